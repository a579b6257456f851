using Rivuzo.Engine;

namespace Rivuzo.Game.Core.Sound;

/// <summary>One playing channel on the sound host: a clip, a volume and a voice of the engine's audio.</summary>
public sealed class SoundSource : Component
{
    public string clip = "";
    public bool loop;
    float _volume = 1f;
    int _voice;

    IAudio Audio => GameObject.Context.Audio;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Audio.SetVolume(_voice, _volume);
        }
    }

    /// <summary>The engine's voice handle while playing; 0 when silent (or no device).</summary>
    public int Voice => _voice;

    public bool isPlaying => _voice != 0 && !IsDestroyed && Audio.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        _voice = Audio.Play(clip, _volume, loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Audio.Stop(_voice);
        _voice = 0;
    }

    protected override void OnDestroy() => Stop();
}
