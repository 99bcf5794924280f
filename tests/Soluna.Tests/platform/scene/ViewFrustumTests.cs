using System.Numerics;
using Soluna.Platform;

namespace Soluna.Tests.Platform.Scene;

public class ViewFrustumTests
{
    // From the origin looking down -z, 60° high, 1.6 times as wide, 0.3 to 100: at 10 away the
    // view is 9.24 to either side and 5.77 up and down.
    static readonly ViewFrustum sView = new(new CameraView(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, 60, 0.3f, 100, Color.black), 1.6f);

    [Theory]
    [InlineData(0, 0, -10, 1, true)]
    [InlineData(0, 0, 2, 1, false)]       // behind
    [InlineData(0, 0, 1, 1.5f, true)]     // round the eye
    [InlineData(0, 0, -150, 10, false)]   // past the far plane
    [InlineData(0, 0, -105, 10, true)]    // across it
    [InlineData(12, 0, -10, 1, false)]    // beyond the right edge by 2
    [InlineData(12, 0, -10, 3, true)]
    [InlineData(-12, 0, -10, 1, false)]
    [InlineData(0, 7, -10, 0.5f, false)]  // above the top edge by 1.06
    [InlineData(0, -7, -10, 1.5f, true)]
    public void ASphereIsLeftOutOnlyWhenWhollyOutsideTheView(float x, float y, float z, float radius, bool mayShow) =>
        Assert.Equal(mayShow, sView.MayShow(new Vector3(x, y, z), radius));
}
