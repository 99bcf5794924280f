using System.Text;

namespace Soluna.Cli;

/// <summary>
/// Reads a text file line by line keeping at most <see cref="MaxChars"/> characters of each
/// line, so one enormous line (a binary file, a runaway log) costs no more memory than a short
/// one. Line ends are "\n", "\r\n" and a lone "\r", as with <see cref="TextReader.ReadLine"/>.
/// </summary>
sealed class BoundedLineReader : IDisposable
{
    public const int MaxChars = 256;

    readonly TextReader mReader;
    readonly char[] mBuffer = new char[16384];
    readonly StringBuilder mLine = new(MaxChars);
    int mPos, mLen;
    bool mEnd;

    public BoundedLineReader(TextReader reader) => mReader = reader;

    /// <summary>The next line (its first <see cref="MaxChars"/> characters), and whether it was longer; false at the end.</summary>
    public bool Next(out string line, out bool tooLong)
    {
        mLine.Clear();
        tooLong = false;
        bool any = false;
        while (true)
        {
            if (mPos == mLen && !Fill())
            {
                line = mLine.ToString();
                return any;
            }
            any = true;
            char c = mBuffer[mPos++];
            if (c == '\n') break;
            if (c == '\r')
            {
                if ((mPos < mLen || Fill()) && mBuffer[mPos] == '\n') mPos++;
                break;
            }
            if (mLine.Length < MaxChars) mLine.Append(c);
            else tooLong = true;
        }
        line = mLine.ToString();
        return true;
    }

    /// <summary>Reads the next block; false at the end of the input.</summary>
    bool Fill()
    {
        mPos = 0;
        mLen = mEnd ? 0 : mReader.Read(mBuffer, 0, mBuffer.Length);
        if (mLen == 0) mEnd = true;
        return mLen > 0;
    }

    public void Dispose() => mReader.Dispose();
}
