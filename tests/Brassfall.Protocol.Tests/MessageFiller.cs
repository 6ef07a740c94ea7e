/*
 * Supplies test messages for any descriptor and checks that nothing in them was lost. Filled walks
 * the fields and takes a value for each from ValueFor, which calls Filled again for nested
 * messages; AssertAllSet later walks the same structure. Because each singular scalar is set away
 * from its default, a field dropped on the way shows up as a default.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Brassfall.Protocol.Tests;

/// <summary>Builds messages with every field away from its default, driven by the descriptors.</summary>
internal static class MessageFiller
{
    public static IMessage Filled(MessageDescriptor descriptor, int depth = 0)
    {
        // Parsing empty input gives a blank instance when only the descriptor is known.
        var message = descriptor.Parser.ParseFrom(ReadOnlySpan<byte>.Empty);
        foreach (var field in descriptor.Fields.InFieldNumberOrder())
        {
            if (field.IsRepeated)
            {
                // The accessor returns the message's own list, so adding to it changes the
                // message; repeated fields cannot be assigned through SetValue.
                var list = (System.Collections.IList)field.Accessor.GetValue(message);
                list.Add(ValueFor(field, depth, 0));
                list.Add(ValueFor(field, depth, 1));
            }
            else
            {
                field.Accessor.SetValue(message, ValueFor(field, depth, 0));
            }
        }

        return message;
    }

    /// <summary>Fails when a field of <paramref name="message"/> or of a nested message holds its default.</summary>
    public static void AssertAllSet(IMessage message)
    {
        foreach (var field in message.Descriptor.Fields.InFieldNumberOrder())
        {
            var value = field.Accessor.GetValue(message);
            var where = $"{message.Descriptor.Name}.{field.Name}";
            if (field.IsRepeated)
            {
                var list = (System.Collections.IList)value;
                // Two is the number of elements Filled adds. Scalar elements are not checked for
                // defaults, because the second enum element is the highest value minus one and may
                // be zero.
                Assert.True(list.Count == 2, $"{where} has {list.Count} elements");
                foreach (var element in list)
                {
                    if (element is IMessage nested)
                    {
                        AssertAllSet(nested);
                    }
                }
            }
            else if (value is IMessage nested)
            {
                AssertAllSet(nested);
            }
            else
            {
                Assert.True(value is not null && !IsDefault(value), $"{where} holds its default");
            }
        }
    }

    /// <summary>
    /// A type without an arm here counts as set, so a scalar type added to ValueFor needs an arm
    /// here too.
    /// </summary>
    private static bool IsDefault(object value) => value switch
    {
        int i => i == 0,
        long l => l == 0,
        bool b => !b,
        string s => s.Length == 0,
        ByteString bs => bs.IsEmpty,
        Enum e => Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) == 0,
        _ => false,
    };

    private static object ValueFor(FieldDescriptor field, int depth, int index)
    {
        var n = field.FieldNumber;
        var negative = index == 1;
        // Index 0 gives a positive integer and index 1 a negative one: field 3 becomes 3001 and
        // -3. The int64 values lie outside the 32-bit range, so truncation would show. Nesting
        // stops at depth 8, where a message field throws like an unsupported type, so a type that
        // contains itself cannot recurse forever.
        return field.FieldType switch
        {
            FieldType.Int32 => negative ? -n : (n * 1000) + 1,
            FieldType.Int64 => negative ? -(1L << 33) - n : (1L << 40) + n,
            FieldType.Bool => true,
            FieldType.String => $"t{n}-{index}-\u91d1\u5e01",
            FieldType.Bytes => ByteString.CopyFrom((byte)n, (byte)index, 0xFF),
            FieldType.Enum => Enum.ToObject(field.EnumType.ClrType, LastValue(field.EnumType) - index),
            FieldType.Message when depth < 8 => Filled(field.MessageType, depth + 1),
            _ => throw new NotSupportedException($"{field.FullName}: {field.FieldType}"),
        };
    }

    private static int LastValue(EnumDescriptor type) => type.Values.Max(v => v.Number);
}
