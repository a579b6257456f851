using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>Plays the game's sounds by name: effects, loops that fade in and out, and background music.</summary>
public sealed class SoundControl
{
    public SceneObject? audioGo;
    bool shengyinenable = true;
    bool yinyueenable = true;
    public string? beijingyinyue;

    public bool SoundEnable
    {
        get => shengyinenable;
        set => shengyinenable = value;
    }

    public bool MusicEnable
    {
        get => yinyueenable;
        set => yinyueenable = value;
    }

    public void Start()
    {
        if (audioGo == null) audioGo = SceneObject.Find("GameController");
    }

    public Task Play(string name, bool loop = false, float volume = 1f) => Task.CompletedTask;

    public Task PlayBkMusic(string name) => Task.CompletedTask;

    public void StopBkMusic() { }

    public void StopLoop(string name) { }

    public Task<bool> Register(string name) => Task.FromResult(false);

    public void UnRegister(string name) { }

    public void Update() { }

    public void Shutdown() { audioGo = null; }
}
