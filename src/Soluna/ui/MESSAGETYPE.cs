namespace Soluna.UI;

/// <summary>Which problem the error overlay shows; it chooses the picture.</summary>
public enum MESSAGETYPE
{
    BLUETOOTH = 0,
    WIFI = 1,
    DESKTOPDISCONNECT = 2,
    MOBILEDISCONNECT = 3,
    SENSOR = 4,
    UPDATE = 5,
}
