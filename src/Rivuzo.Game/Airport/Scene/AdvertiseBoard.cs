/*
 * Start shows the first picture at once, then Update adds up frame time until Switch moves on and
 * restarts the clock. Taps share none of that state.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>The terminal's advertising board: switches its picture every 10 s; a tap shows its hourly income.</summary>
public sealed class AdvertiseBoard : Component
{
    public const int ObjectId = 16001;
    public MeshShape? boardRenderer;
    /// <summary>The pictures, as panel colours.</summary>
    public Color[] textures = Array.Empty<Color>();
    public int curTextureId = -1;
    public float timeShown;
    public float switchDuration = 10f;

    protected override void Start()
    {
        curTextureId = -1;
        Switch();
    }

    void Switch()
    {
        // Avoids a modulo by zero; the clock keeps running, so pictures supplied later appear at
        // the first update past the duration.
        if (textures.Length == 0) return;
        // With three pictures the index runs from -1 to 0, 1, 2 and back to 0.
        curTextureId = (curTextureId + 1) % textures.Length;
        if (boardRenderer != null) boardRenderer.Color = textures[curTextureId];
        timeShown = 0;
    }

    protected override void Update()
    {
        timeShown += FrameTime.DeltaTime;
        if (timeShown >= switchDuration) Switch();
    }

    /// <summary>A tap on the board's collider.</summary>
    public void OnTap()
    {
        var u = AirportData.User;
        var rec = u != null ? AirportData.Design?.GetObjectLevelConfig(ObjectId, u.GetContainerObjectUnlockedLevel(ObjectId)) : null;
        // Without a user, design data or level row there is no toast, but the sound still plays.
        if (rec != null) AirportData.Host.Toast(TextFormat.Safe(AirportData.Text("advIncome"), TextFormat.Num(rec.effectParam)));
        AirportData.Host.PlaySound("snd_sceneObj_1");
    }
}
