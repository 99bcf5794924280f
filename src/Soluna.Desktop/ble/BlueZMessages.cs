/*
 * Translates between D-Bus message bodies and plain .NET values. Call writes an outgoing method
 * call, while the readers each open a new body reader on a received message and take its fields in
 * signature order. The reader only moves forward, so changing the order of two reads would decode
 * the wrong fields. The managed-object and interfaces-added readers share ReadInterfaces for the
 * nested part they have in common. Nothing is kept between calls.
 */
using Tmds.DBus.Protocol;

namespace Soluna.Desktop.Ble;

/// <summary>Builds the method calls the central sends and reads the replies and signals it gets.</summary>
internal static class BlueZMessages
{
    /// <summary>
    /// A delegate of its own is needed because Action cannot take an argument by ref, and the
    /// arguments must go into the caller's own writer, right after the header.
    /// </summary>
    public delegate void ArgsWriter(ref MessageWriter w);

    /// <summary>
    /// The signature must describe exactly what args writes, for example "s" for a single string; a
    /// call without arguments leaves both out.
    /// </summary>
    public static MessageBuffer Call(DBusConnection bus, string destination, string path, string iface, string member,
        string? signature = null, ArgsWriter? args = null)
    {
        var w = bus.GetMessageWriter();
        try
        {
            w.WriteMethodCallHeader(destination: destination, path: path, @interface: iface, member: member, signature: signature);
            args?.Invoke(ref w);
            return w.CreateMessage();
        }
        finally { w.Dispose(); }
    }

    /// <summary>a{oa{sa{sv}}}: every object with its interfaces and their properties.</summary>
    public static Dictionary<string, Dictionary<string, Dictionary<string, VariantValue>>> ReadManagedObjects(Message m)
    {
        var r = m.GetBodyReader();
        var objects = new Dictionary<string, Dictionary<string, Dictionary<string, VariantValue>>>(StringComparer.Ordinal);
        var end = r.ReadDictionaryStart();
        while (r.HasNext(end))
        {
            string path = r.ReadObjectPathAsString();
            // Passed by ref so that the position moves past this object's interfaces before
            // HasNext looks for the next object.
            objects[path] = ReadInterfaces(ref r);
        }
        return objects;
    }

    /// <summary>InterfacesAdded (o, a{sa{sv}}).</summary>
    public static (string Path, Dictionary<string, Dictionary<string, VariantValue>> Interfaces) ReadInterfacesAdded(Message m)
    {
        var r = m.GetBodyReader();
        string path = r.ReadObjectPathAsString();
        return (path, ReadInterfaces(ref r));
    }

    /// <summary>InterfacesRemoved (o, as).</summary>
    public static (string Path, string[] Interfaces) ReadInterfacesRemoved(Message m)
    {
        var r = m.GetBodyReader();
        string path = r.ReadObjectPathAsString();
        return (path, r.ReadArrayOfString());
    }

    /// <summary>PropertiesChanged (s, a{sv}, as) with the path of the object that sent it.</summary>
    public static (string Path, string Interface, Dictionary<string, VariantValue> Changed, string[] Invalidated) ReadPropertiesChanged(Message m)
    {
        // The sender's path is in the message header, not the body; a missing one becomes an empty
        // string.
        string path = m.PathAsString ?? "";
        var r = m.GetBodyReader();
        string iface = r.ReadString();
        var changed = r.ReadDictionaryOfStringToVariantValue();
        return (path, iface, changed, r.ReadArrayOfString());
    }

    /// <summary>NameOwnerChanged (s name, s old owner, s new owner).</summary>
    public static (string Name, string OldOwner, string NewOwner) ReadNameOwnerChanged(Message m)
    {
        var r = m.GetBodyReader();
        // Tuple elements are evaluated left to right, which matches the order of the three strings
        // in the body.
        return (r.ReadString(), r.ReadString(), r.ReadString());
    }

    /// <summary>
    /// Expects the reader at the start of an a{sa{sv}} and leaves it just behind. If a name occurs
    /// twice, the later entry wins.
    /// </summary>
    static Dictionary<string, Dictionary<string, VariantValue>> ReadInterfaces(ref Reader r)
    {
        var interfaces = new Dictionary<string, Dictionary<string, VariantValue>>(StringComparer.Ordinal);
        var end = r.ReadDictionaryStart();
        while (r.HasNext(end))
        {
            string name = r.ReadString();
            interfaces[name] = r.ReadDictionaryOfStringToVariantValue();
        }
        return interfaces;
    }
}
