using System.Buffers;
using System.IO.Pipelines;
using System.Text;

namespace Rivuzo.Server;

/// <summary>Why a form body was refused as it was read: the HTTP status (also the reply's code) and message.</summary>
public sealed record FormRefusal(int Status, string Msg);

/// <summary>
/// Reads an URL-encoded form as it arrives, against the fields its endpoint takes: each name is known and
/// comes once, so a form never has more fields than its endpoint; each value is decoded into a buffer no
/// larger than its field's cap. The first field past a limit ends the reading with a refusal, whatever is
/// still to come, so no body costs more memory than the largest form its endpoint accepts.
/// </summary>
public sealed class FormBody : IDisposable
{
    /// <summary>All forms being read at once together: past it a form is refused rather than read further.</summary>
    public sealed class Budget(long bytes)
    {
        long _left = bytes;
        public long Left => Interlocked.Read(ref _left);
        public bool TryTake(long n)
        {
            if (Interlocked.Add(ref _left, -n) >= 0) return true;
            Interlocked.Add(ref _left, n);
            return false;
        }
        public void Give(long n) => Interlocked.Add(ref _left, n);
    }

    public const int MaxKeyBytes = 64;
    public static readonly FormRefusal BadEncoding = new(400, "表单编码错误 (无效的百分号转义或 UTF-8)");
    public static readonly FormRefusal Busy = new(503, "服务器繁忙，请稍后再试");

    readonly FieldSpec[] _expected;
    readonly Budget _budget;
    readonly List<KeyValuePair<string, string>> _fields;
    readonly bool[] _seen;

    // the pair being read
    readonly byte[] _key = new byte[MaxKeyBytes];
    int _keyLength;
    bool _inValue;
    FieldSpec? _field;
    byte[]? _value;
    int _valueLength, _cap;
    long _taken;
    // the texts read so far, held until the request is done
    long _held;
    // a percent-escape cut by the end of a read: how many of its hex digits have come, and the first
    int _escape = -1, _escapeHigh;

    public FormBody(FieldSpec[] expected, Budget budget, List<KeyValuePair<string, string>> fields)
    {
        _expected = expected;
        _budget = budget;
        _fields = fields;
        _seen = new bool[expected.Length];
    }

    /// <summary>The longest body the endpoint's form can have, every byte of every value percent-encoded.</summary>
    public static long MaxBodyOf(FieldSpec[] expected)
    {
        long n = 0;
        foreach (var f in expected) n += f.Name.Length + 2 + 3L * MaxValueBytes(f);
        return n;
    }

    /// <summary>A Base64 text is ASCII, a byte a character; other texts may take up to four bytes a character.</summary>
    static int MaxValueBytes(FieldSpec f) => f.Kind == FieldKind.Base64 ? f.MaxLength : f.MaxLength * 4;

    /// <summary>Reads the whole form into the field list in its order; null when it was accepted. Each field's
    /// own rules (<see cref="FormRules.Check"/>) are applied as it completes. The texts stay paid for from the
    /// budget until <see cref="Dispose"/>.</summary>
    public async Task<FormRefusal?> ReadAsync(PipeReader body, CancellationToken ct)
    {
        try
        {
            while (true)
            {
                var read = await body.ReadAsync(ct);
                var buffer = read.Buffer;
                FormRefusal? refused = null;
                foreach (var segment in buffer)
                    if ((refused = Feed(segment.Span)) != null) break;
                body.AdvanceTo(buffer.End);
                if (refused != null) return refused;
                if (read.IsCompleted || read.IsCanceled) return End();
            }
        }
        finally
        {
            DropValue();
        }
    }

    public void Dispose()
    {
        DropValue();
        _budget.Give(_held);
        _held = 0;
    }

    FormRefusal? Feed(ReadOnlySpan<byte> data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            byte b = data[i];
            if (_escape >= 0)
            {
                int h = Hex(b);
                if (h < 0) return BadEncoding;
                if (_escape == 0) { _escapeHigh = h; _escape = 1; continue; }
                _escape = -1;
                if (Put((byte)(_escapeHigh * 16 + h)) is { } r1) return r1;
                continue;
            }
            switch (b)
            {
                case (byte)'%': _escape = 0; break;
                case (byte)'&':
                    if (EndPair() is { } r2) return r2;
                    break;
                case (byte)'=' when !_inValue:
                    if (StartValue() is { } r3) return r3;
                    break;
                case (byte)'+':
                    if (Put((byte)' ') is { } r4) return r4;
                    break;
                default:
                    if (Put(b) is { } r5) return r5;
                    break;
            }
        }
        return null;
    }

    FormRefusal? End()
    {
        if (_escape >= 0) return BadEncoding;
        return EndPair();
    }

    FormRefusal? Put(byte b)
    {
        if (!_inValue)
        {
            if (_keyLength == MaxKeyBytes) return new FormRefusal(400, "未知字段: " + Clip(Encoding.UTF8.GetString(_key, 0, _keyLength)));
            _key[_keyLength++] = b;
            return null;
        }
        // Base64 is ASCII: a byte past it is refused at once rather than read up to the field's cap.
        if (b >= 0x80 && _field!.Kind == FieldKind.Base64) return new FormRefusal(400, "字段不是 Base64: " + _field.Name);
        if (_valueLength >= _cap) return new FormRefusal(413, "字段过长: " + _field!.Name);
        if (_value == null || _valueLength == _value.Length)
            if (Grow(Math.Min(_cap, Math.Max(256, _valueLength * 2))) is { } r) return r;
        _value![_valueLength++] = b;
        return null;
    }

    /// <summary>The value buffer at a new size, paid for from the budget: the bytes and the text made of them.</summary>
    FormRefusal? Grow(int size)
    {
        long cost = 3L * size;
        if (!_budget.TryTake(cost - _taken)) return Busy;
        // Large buffers are not pooled: a pool would keep a burst's worth of them after the burst.
        var bigger = size <= PooledBytes ? ArrayPool<byte>.Shared.Rent(size) : GC.AllocateUninitializedArray<byte>(size);
        if (_value != null)
        {
            _value.AsSpan(0, _valueLength).CopyTo(bigger);
            Drop(_value);
        }
        _value = bigger;
        _taken = cost;
        return null;
    }

    const int PooledBytes = 64 * 1024;

    static void Drop(byte[] buffer)
    {
        if (buffer.Length <= PooledBytes) ArrayPool<byte>.Shared.Return(buffer);
    }

    void DropValue()
    {
        if (_value != null) Drop(_value);
        _value = null;
        _valueLength = 0;
        _budget.Give(_taken);
        _taken = 0;
    }

    FormRefusal? StartValue()
    {
        if (!System.Text.Unicode.Utf8.IsValid(_key.AsSpan(0, _keyLength))) return BadEncoding;
        string key = Encoding.UTF8.GetString(_key, 0, _keyLength);
        int at = Array.FindIndex(_expected, f => f.Name == key);
        if (at < 0) return new FormRefusal(400, "未知字段: " + Clip(key));
        if (_seen[at]) return new FormRefusal(400, "字段重复: " + key);
        _seen[at] = true;
        _field = _expected[at];
        _cap = MaxValueBytes(_field);
        _inValue = true;
        return null;
    }

    FormRefusal? EndPair()
    {
        if (_escape >= 0) return BadEncoding;
        if (!_inValue)
        {
            if (_keyLength == 0) return null;   // "&&" or a trailing '&'
            if (StartValue() is { } r) return r;   // a name without '=' has an empty value
        }
        var value = _value.AsSpan(0, _valueLength);
        if (!System.Text.Unicode.Utf8.IsValid(value)) return BadEncoding;
        string text = Encoding.UTF8.GetString(value);
        long cost = 2L * text.Length;
        _budget.Give(_taken);   // the buffer goes back, the text is held
        _taken = 0;
        if (!_budget.TryTake(cost)) return Busy;
        _held += cost;
        var field = _field!;
        _fields.Add(new KeyValuePair<string, string>(field.Name, text));
        DropValue();
        _keyLength = 0;
        _inValue = false;
        _field = null;
        if (FormRules.Check(field, text) is { } bad) return new FormRefusal(bad.status, bad.msg);
        return null;
    }

    static string Clip(string s) => s.Length <= 32 ? s : s[..32] + "…";

    static int Hex(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };
}
