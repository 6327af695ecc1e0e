/*
 * Turns an object into XML text and back by reflection over its public instance fields, so the
 * field names are the storage format. Serialize passes each field to WriteField; Deserialize
 * starts from a new object and fills it through ReadField and ReadItems. The reading loops advance
 * only through these helpers or Skip, so a helper must leave the reader just past the element it
 * was given. A value that does not parse surfaces as XmlException, which PreferenceRecordStore
 * catches to set the document aside.
 */
using System.Reflection;
using System.Text;
using System.Xml;

namespace Rotorun.Game;

/// <summary>
/// The XML form of a record: one element per public field in declaration order, ints, bools,
/// strings and string arrays. Reading skips what it does not know and leaves missing fields at
/// their defaults.
/// </summary>
public static class DatabaseSerializer
{
    private const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    private const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";
    /// <summary>
    /// Shared by WriteField and ReadItems; with another name here, the items of documents already
    /// stored would be skipped and their arrays read back empty.
    /// </summary>
    private const string ArrayItem = "string";

    public static string Serialize<T>(T value)
        where T : notnull
    {
        var text = new StringBuilder();
        // Entitize writes a carriage return inside a value as a character reference; a raw one
        // would come back as a line feed, because XML parsers normalise line ends.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", NewLineHandling = NewLineHandling.Entitize };
        // The writer buffers, so it has to be disposed before the text is taken below.
        using (var output = new StringWriter(text, System.Globalization.CultureInfo.InvariantCulture))
        using (var writer = XmlWriter.Create(output, settings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement(typeof(T).Name);
            writer.WriteAttributeString("xmlns", "xsi", null, XsiNamespace);
            writer.WriteAttributeString("xmlns", "xsd", null, XsdNamespace);
            foreach (var field in Fields(typeof(T)))
            {
                WriteField(writer, field.Name, field.GetValue(value));
            }

            writer.WriteEndElement();
            writer.WriteEndDocument();
        }

        return text.ToString();
    }

    /// <exception cref="XmlException">The text is not a document of this form; the message names the place.</exception>
    public static T Deserialize<T>(string text)
        where T : new()
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,

            // Kept, so a string of spaces reads back as written; MoveToContent steps over it between elements.
            IgnoreWhitespace = false,
        };
        // Names match by exact case: an element "gold" does not fill the field Gold.
        var fields = Fields(typeof(T)).ToDictionary(f => f.Name, StringComparer.Ordinal);
        var value = new T();
        using var reader = XmlReader.Create(new StringReader(text), settings);
        reader.MoveToContent();
        // An empty root has no end tag, which is what the loop below stops at, so it is handled
        // here and yields the defaults.
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return value;
        }

        reader.ReadStartElement();
        // Stops at the root's end tag. If an element occurs twice, the later value overwrites the
        // earlier one.
        while (reader.MoveToContent() != XmlNodeType.EndElement)
        {
            if (reader.NodeType == XmlNodeType.Element && fields.TryGetValue(reader.Name, out var field))
            {
                field.SetValue(value, ReadField(reader, field.FieldType));
            }
            else
            {
                reader.Skip();
            }
        }

        return value;
    }

    /// <summary>
    /// GetFields promises no order, hence the sort by metadata token. Properties, statics and
    /// private fields are left out, so Database.Instance and Database.sources are not stored.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);

    private static void WriteField(XmlWriter writer, string name, object? value)
    {
        // A field of a new type needs a case here and a branch in ReadField, or both throw.
        switch (value)
        {
            case null:
                // Like a missing element: reading leaves the default.
                return;
            case string[] items:
                writer.WriteStartElement(name);
                foreach (var item in items)
                {
                    // A null item is written as an empty string, which keeps the item count and
                    // the positions of the others.
                    writer.WriteElementString(ArrayItem, item ?? string.Empty);
                }

                writer.WriteEndElement();
                return;
            case string s:
                writer.WriteElementString(name, s);
                return;
            case int i:
                // XmlConvert ignores the machine's culture, so a document written under one locale
                // reads under another.
                writer.WriteElementString(name, XmlConvert.ToString(i));
                return;
            case bool b:
                writer.WriteElementString(name, XmlConvert.ToString(b));
                return;
            default:
                throw new NotSupportedException($"The record field {name} has a type the stored form does not hold: {value.GetType().Name}");
        }
    }

    private static object ReadField(XmlReader reader, Type type)
    {
        var info = (IXmlLineInfo)reader;
        // Taken before reading, because the reader has moved past the element by the time a
        // conversion fails.
        var (line, position, name) = (info.LineNumber, info.LinePosition, reader.Name);
        try
        {
            if (type == typeof(string[]))
            {
                return ReadItems(reader);
            }

            var content = reader.ReadElementContentAsString();
            if (type == typeof(string))
            {
                return content;
            }

            if (type == typeof(int))
            {
                return XmlConvert.ToInt32(content);
            }

            if (type == typeof(bool))
            {
                return XmlConvert.ToBoolean(content);
            }

            throw new NotSupportedException($"The record field {name} has a type the stored form does not hold: {type.Name}");
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            // For example, "abc" (FormatException) or 3000000000 (OverflowException) in an int
            // field ends up here. NotSupportedException passes the filter, so an unsupported field
            // type is not reported as a bad document.
            throw new XmlException($"The element {name} does not hold a value of its kind: {e.Message}", e, line, position);
        }
    }

    private static string[] ReadItems(XmlReader reader)
    {
        var items = new List<string>();
        // A zero-length array is written as an empty element; it reads back as an empty array and
        // replaces the field's default.
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return [];
        }

        reader.ReadStartElement();
        while (reader.MoveToContent() != XmlNodeType.EndElement)
        {
            if (reader.NodeType == XmlNodeType.Element && reader.Name == ArrayItem)
            {
                items.Add(reader.ReadElementContentAsString());
            }
            else
            {
                reader.Skip();
            }
        }

        // Steps past the array's own end tag; left there, the loop in Deserialize would take it
        // for the root's end and drop the remaining fields.
        reader.ReadEndElement();
        return [.. items];
    }
}
