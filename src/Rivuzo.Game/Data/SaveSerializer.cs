using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

/// <summary>
/// The save format: UTF-8 JSON of one record tree. Only the public fields of the known record classes are
/// written, under their own names; the data never names a type, so nothing but those classes is ever
/// created. The player tree keeps shared objects (a route's crew is the company's employee) through
/// $id/$ref. A field missing from a file keeps its type's default, as older saves expect.
/// </summary>
public static class SaveSerializer
{
    /// <summary>Files or cloud texts larger than this are refused before parsing.</summary>
    public const int MaxSaveBytes = 32 * 1024 * 1024;
    const int MaxDepth = 64;

    static readonly JsonSerializerOptions SharedRefs = Make(preserveReferences: true);
    static readonly JsonSerializerOptions Plain = Make(preserveReferences: false);

    // One buffer and writer per thread: games on two threads save at the same time.
    [ThreadStatic] static ArrayBufferWriter<byte>? _buffer;
    static ArrayBufferWriter<byte> Buffer => _buffer ??= new(64 * 1024);
    [ThreadStatic] static Utf8JsonWriter? _writer;

    static JsonSerializerOptions Make(bool preserveReferences)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            MaxDepth = MaxDepth,
            // A float that went NaN must not make the whole save fail.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            AllowTrailingCommas = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            TypeInfoResolver = resolver,
            ReferenceHandler = preserveReferences ? ReferenceHandler.Preserve : null,
        };
        o.MakeReadOnly(populateMissingResolver: false);
        return o;
    }

    /// <summary>Records save their public fields only (computed properties and events stay out), and load
    /// into objects whose constructor did not run, so an absent field is 0, false or null.</summary>
    static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        if (!IsRecordType(info.Type))
            throw new NotSupportedException($"{info.Type} is not a save record.");
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not System.Reflection.FieldInfo)
                info.Properties.RemoveAt(i);
        var t = info.Type;
        info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(t);
    }

    static bool IsRecordType(Type t) =>
        t.Assembly == typeof(SaveSerializer).Assembly && t.IsClass && !t.IsAbstract;

    static JsonSerializerOptions OptionsFor(Type t) => t == typeof(PBViewUser) ? SharedRefs : Plain;

    /// <summary>Serialises into a buffer reused between saves (main thread only); valid until the next call.</summary>
    public static ReadOnlyMemory<byte> SerializeToBuffer<T>(T value) where T : class
    {
        Buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(Buffer, new JsonWriterOptions { SkipValidation = true });
        else _writer.Reset(Buffer);
        JsonSerializer.Serialize(_writer, value, OptionsFor(typeof(T)));
        _writer.Flush();
        return Buffer.WrittenMemory;
    }

    public static byte[] Serialize<T>(T value) where T : class => SerializeToBuffer(value).ToArray();

    /// <summary>Reads one record tree; throws <see cref="SaveFormatException"/> with a readable reason.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> utf8) where T : class
    {
        if (utf8.Length == 0) throw new SaveFormatException(StringResMgr.Text("save_empty"));
        if (utf8.Length > MaxSaveBytes) throw new SaveFormatException(StringResMgr.Text("save_tooLarge"));
        T? value;
        try { value = JsonSerializer.Deserialize<T>(utf8, OptionsFor(typeof(T))); }
        catch (JsonException e) { throw new SaveFormatException(Describe(e), e); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or InvalidCastException
                                      or ArgumentException or FormatException or OverflowException)
        {
            throw new SaveFormatException(StringResMgr.Text("save_badFormat"), e);
        }
        return value ?? throw new SaveFormatException(StringResMgr.Text("save_noRecord"));
    }

    static string Describe(JsonException e) =>
        e.LineNumber is long line
            ? TextFormat.Safe(StringResMgr.Text("save_damagedAt"), line + 1, e.Path ?? "$")
            : StringResMgr.Text("save_damaged");
}

/// <summary>A save file or cloud text that cannot be read; the message says why, for the player.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
