using Soluna.Sensor;

namespace Soluna.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        SensorOptions sensor;
        try { sensor = SensorOptions.Parse(args); }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("Soluna 2: " + ex.Message);
            return 2;
        }
        // Wires the chosen beat source to the sensor engine as soon as the engine exists.
        SensorSetup.Install(sensor);

        Console.Error.WriteLine("Soluna 2: the desktop window is not built yet.");
        return 1;
    }
}
