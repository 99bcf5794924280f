namespace Soluna.Desktop;

/// <summary>Where beats come from, as chosen with --sensor.</summary>
public enum SensorChoice { Test, Usb, Ble, Simulated }
