using System.Reflection;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;

namespace Rivuzo.Game.Tests.Data;

/// <summary>
/// Every static hook of the player service, the save manager and the server replies (the fields the screens, the server client
/// and the tests assign), taken when created and put back when disposed. Fixtures that assign hooks, or start
/// the game (which installs the server client's), hold one, so no test leaves its hooks to the next.
/// </summary>
sealed class StaticHooks : IDisposable
{
    static readonly FieldInfo[] Fields = new[] { typeof(DataSysUser), typeof(SaveLoadMgr), typeof(HttpHandler) }
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly && !f.IsLiteral).ToArray();

    readonly object?[] saved = Fields.Select(f => f.GetValue(null)).ToArray();

    public static IReadOnlyList<FieldInfo> All => Fields;

    public void Dispose()
    {
        for (int i = 0; i < Fields.Length; i++) Fields[i].SetValue(null, saved[i]);
    }
}
