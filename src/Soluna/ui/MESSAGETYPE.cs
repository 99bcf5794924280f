namespace Soluna.UI;

/// <summary>The kinds of the error overlay's messages; they choose its picture.</summary>
public enum MESSAGETYPE
{
    BLUETOOTH = 0,
    WIFI = 1,
    DESKTOPDISCONNECT = 2,
    MOBILEDISCONNECT = 3,
    SENSOR = 4,
    UPDATE = 5,
}
