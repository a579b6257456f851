using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.WorldMap;

/// <summary>
/// The die-throw recorder, a developer tool the game itself never creates (the gallery scene
/// "dice-recorder" holds it): drops its rigid die from (-2, 5, -2) with its torque, samples the die's pose
/// every second frame until it rests, and writes the throw as "dice/dice.json" in the save folder of the
/// data folder, never among the shipped throws. Its two buttons drop again and show the written throw.
/// </summary>
#pragma warning disable CS8981 // the recorder keeps its short lower-case name
public sealed class dice : Component
#pragma warning restore CS8981
{
    public Vector3 torque;
    public Rigidbody? rg;
    public float initY;
    public List<Vector3> posList = new(), rotList = new();
    public bool bDroping;
    public bool bReplaying;
    public int replayFrame;
    public saveDiceData? saveData;
    public int recoardFrames;

    public static readonly Rect DropButton = new(0, 0, 50, 50), ReplayButton = new(50, 50, 50, 50);
    static readonly Color ButtonColor = new(0.2f, 0.2f, 0.25f, 0.9f);
    int _pressed = -1;

    /// <summary>Where the recorder writes: the save folder of the data folder.</summary>
    public static string FilePath => Path.Combine(SaveLoadMgr.GetLocalDataPathStr(true, true), "dice", "dice.json");

    protected override void Start()
    {
        initY = 5;
        rg = GameObject.GetComponent<Rigidbody>();
        Drop();
    }

    /// <summary>A new drop from the same pose, so a torque always gives the same throw.</summary>
    public void Drop()
    {
        if (rg == null) return;
        rg.Transform.LocalPosition = new Vector3(-2, initY, -2);
        rg.Transform.LocalRotation = Quaternion.Identity;
        rg.Velocity = rg.AngularVelocity = Vector3.Zero;
        rg.WakeUp();
        rg.AddTorque(torque);
        posList = new List<Vector3>();
        rotList = new List<Vector3>();
        bDroping = true;
        bReplaying = false;
        recoardFrames = 0;
    }

    /// <summary>Reads the written throw back and shows it from its first sample; false without one.</summary>
    public bool Replay()
    {
        saveData = File.Exists(FilePath) ? diceReplay.Parse(SafeRead(FilePath)) : null;
        if (saveData == null)
        {
            EngineLog.Warning("no recorded throw at " + FilePath);
            return false;
        }
        bDroping = false;
        replayFrame = 0;
        bReplaying = true;
        return true;
    }

    static string SafeRead(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    protected override void Update()
    {
        Buttons();
        if (bDroping && rg != null)
        {
            int c = recoardFrames;
            recoardFrames = c + 1;
            if (c % 2 == 1)
            {
                posList.Add(Transform.LocalPosition);
                rotList.Add(Transform.LocalEulerAngles);
            }
            if (rg.IsSleeping)
            {
                bDroping = false;
                Write();
            }
        }
        if (bReplaying && saveData != null)
        {
            rg?.Sleep();
            Transform.LocalPosition = saveData.posList[replayFrame];
            Transform.LocalEulerAngles = saveData.rotList[replayFrame];
            replayFrame++;
            if (replayFrame >= saveData.posList.Count) bReplaying = false;
        }
    }

    /// <summary>Writes the samples of the drop; the shipped throws lie in the game's own files and are never
    /// written.</summary>
    public void Write()
    {
        var data = new saveDiceData { posList = posList, rotList = rotList };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllText(FilePath, data.ToJson());
            EngineLog.Info("die throw of " + posList.Count + " samples written to " + FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("die throw not written: " + e.Message);
        }
    }

    void Buttons()
    {
        var input = GameObject.Context.Input;
        int hit = DropButton.Contains(input.MousePosition) ? 0 : ReplayButton.Contains(input.MousePosition) ? 1 : -1;
        if (input.GetMouseButtonDown(0)) _pressed = hit;
        if (!input.GetMouseButtonUp(0)) return;
        if (hit >= 0 && hit == _pressed)
        {
            if (hit == 0) Drop();
            else Replay();
        }
        _pressed = -1;
    }

    protected override void OnGUI(DrawList2D draw)
    {
        draw.Rect(DropButton, ButtonColor);
        draw.Text("drop", new Vector2(DropButton.X + 6, DropButton.Y + 16), 16, Color.White);
        draw.Rect(ReplayButton, ButtonColor);
        draw.Text("replay", new Vector2(ReplayButton.X + 2, ReplayButton.Y + 16), 16, Color.White);
    }
}
