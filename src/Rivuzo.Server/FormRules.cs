namespace Rivuzo.Server;

public enum FieldKind
{
    /// <summary>The session id: always sent, empty in this game.</summary>
    Session,
    /// <summary>A gift code as the player typed it.</summary>
    GiftCode,
    PositiveInt,
    NonNegativeInt,
    /// <summary>An open id given by the platform host.</summary>
    OpenId,
    /// <summary>Standard Base64 text with padding, not empty.</summary>
    Base64,
    /// <summary>An integer within the field's Min..Max (a login channel, an operating system).</summary>
    RangedInt,
    /// <summary>The key a cloud save's owner was given (<see cref="SaveKeys"/>).</summary>
    SaveKey,
}

/// <summary>A form field; an optional one may be left out.</summary>
public sealed record FieldSpec(string Name, FieldKind Kind, int MaxLength, int Min = 0, int Max = int.MaxValue, bool Optional = false);

/// <summary>The form of every endpoint: exactly these fields, each size-capped.</summary>
public static class FormRules
{
    public const int MaxSession = 128;
    public const int MaxGiftCode = 64;
    public const int MaxInt = 11;
    public const int MaxOpenId = 128;
    /// <summary>One Base64 save text; a late-game save is far below this.</summary>
    public const int MaxBin = 4 * 1024 * 1024;
    /// <summary>The whole body: three save texts plus their names and an open id, percent-encoded padding aside.</summary>
    public const long MaxBodyBytes = 3L * MaxBin * 3 / 2 + 4096;

    static FieldSpec S() => new("sessionId", FieldKind.Session, MaxSession);
    static FieldSpec Bin(int n) => new("bin" + n, FieldKind.Base64, MaxBin);
    static FieldSpec Open() => new("openId", FieldKind.OpenId, MaxOpenId);
    /// <summary>Not in the first clients' forms: a save from before keys were given is still read and saved
    /// without one, once, and then belongs to that client.</summary>
    static FieldSpec Key() => new("saveKey", FieldKind.SaveKey, SaveKeys.Length, Optional: true);

    public static readonly IReadOnlyDictionary<string, FieldSpec[]> Endpoints = new Dictionary<string, FieldSpec[]>(StringComparer.Ordinal)
    {
        ["getUnixTime"] = new[] { S() },
        ["useCode"] = new[] { S(), new FieldSpec("code", FieldKind.GiftCode, MaxGiftCode) },
        ["diamond2Money"] = new[] { S(), new FieldSpec("diamondCount", FieldKind.PositiveInt, MaxInt), new FieldSpec("debt", FieldKind.NonNegativeInt, MaxInt) },
        ["saveChunk"] = new[] { Bin(1), Bin(2), Bin(3), Open(), Key() },
        ["getChunk"] = new[] { Open(), Key() },
        ["commitData"] = new[] { Bin(1), Bin(2), Bin(3) },
        ["useMoneyAndDiamond"] = new[] { S(), new FieldSpec("diamond", FieldKind.NonNegativeInt, MaxInt), new FieldSpec("money", FieldKind.NonNegativeInt, MaxInt) },
        // A guest account is bound to another channel (qq 2 .. partner 7), never to the guest channel itself.
        ["bindGuest"] = new[]
        {
            S(), new FieldSpec("channel", FieldKind.RangedInt, MaxInt, 2, 7),
            new FieldSpec("platformUid", FieldKind.OpenId, MaxOpenId), new FieldSpec("os", FieldKind.RangedInt, MaxInt, 1, 3),
        },
    };

    public static bool IsValidGiftCode(string code) =>
        code.Length is > 0 and <= MaxGiftCode && code.All(c => c > ' ' && c < 0x7f);

    /// <summary>Checks one field; null when it is acceptable, else the (status, message) to answer with.</summary>
    public static (int status, string msg)? Check(FieldSpec field, string value)
    {
        if (value.Length > field.MaxLength) return (413, "字段过长: " + field.Name);
        switch (field.Kind)
        {
            case FieldKind.Session:
            case FieldKind.GiftCode:
                if (value.Any(char.IsControl)) return (400, "字段含有控制字符: " + field.Name);
                return null;
            case FieldKind.PositiveInt:
            case FieldKind.NonNegativeInt:
            case FieldKind.RangedInt:
                if (!int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
                    return (400, "字段不是整数: " + field.Name);
                bool inRange = field.Kind switch
                {
                    FieldKind.PositiveInt => n > 0,
                    FieldKind.NonNegativeInt => n >= 0,
                    _ => n >= field.Min && n <= field.Max,
                };
                if (!inRange) return (400, "字段超出范围: " + field.Name);
                return null;
            case FieldKind.OpenId:
                if (value.Length < 2 || value.Any(c => c <= ' ' || c >= 0x7f)) return (400, "无效的 openId");
                return null;
            case FieldKind.Base64:
                return IsBase64(value) ? null : (400, "字段不是 Base64: " + field.Name);
            case FieldKind.SaveKey:
                return SaveKeys.IsWellFormed(value) ? null : (400, "无效的存档密钥");
        }
        return (400, "无效字段: " + field.Name);
    }

    /// <summary>Standard alphabet, padded, not empty; checked without decoding.</summary>
    public static bool IsBase64(string s)
    {
        if (s.Length == 0 || s.Length % 4 != 0) return false;
        int pad = s.EndsWith("==", StringComparison.Ordinal) ? 2 : s.EndsWith('=') ? 1 : 0;
        for (int i = 0; i < s.Length - pad; i++)
        {
            char c = s[i];
            if (!((c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z') || (c >= '0' && c <= '9') || c == '+' || c == '/')) return false;
        }
        return true;
    }
}
