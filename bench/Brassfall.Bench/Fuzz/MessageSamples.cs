/*
 * Builds protobuf messages by reflection from a descriptor alone, so a new message type needs no
 * sample code. Filled and Value call each other: Filled walks the fields, Value picks a constant
 * per field type, and a message field goes back into Filled with one less depth, which ends
 * recursive types.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Brassfall.Bench.Fuzz;

/// <summary>Valid protobuf samples: a message with every field set (nested ones to a small depth).</summary>
public static class MessageSamples
{
    /// <summary>A new <paramref name="descriptor"/> message with each scalar, string, bytes and nested field set once.</summary>
    public static IMessage Filled(MessageDescriptor descriptor, int depth = 3)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        // Parsing zero bytes yields a message with defaults everywhere, without knowing its CLR
        // type.
        var message = descriptor.Parser.ParseFrom(ByteString.Empty);
        foreach (var field in descriptor.Fields.InFieldNumberOrder())
        {
            var value = Value(field, depth);
            if (value == null)
            {
                continue;
            }

            if (field.IsMap)
            {
                continue;
            }

            if (field.IsRepeated)
            {
                ((System.Collections.IList)field.Accessor.GetValue(message)).Add(value);
            }
            else
            {
                field.Accessor.SetValue(message, value);
            }
        }

        return message;
    }

    /// <summary>
    /// Boxed constants must have the field's exact CLR type, hence 3u and 3L. With depth 3 there
    /// are three nested levels; at depth 0 message fields yield null and stay unset, as enums do.
    /// </summary>
    private static object? Value(FieldDescriptor field, int depth) => field.FieldType switch
    {
        FieldType.Bool => true,
        FieldType.Int32 or FieldType.SInt32 or FieldType.SFixed32 => 3,
        FieldType.UInt32 or FieldType.Fixed32 => 3u,
        FieldType.Int64 or FieldType.SInt64 or FieldType.SFixed64 => 3L,
        FieldType.UInt64 or FieldType.Fixed64 => 3UL,
        FieldType.Float => 1.5f,
        FieldType.Double => 1.5,
        FieldType.String => "fuzz",
        FieldType.Bytes => ByteString.CopyFromUtf8("fuzz"),
        FieldType.Message when depth > 0 => Filled(field.MessageType, depth - 1),
        _ => null,
    };
}
