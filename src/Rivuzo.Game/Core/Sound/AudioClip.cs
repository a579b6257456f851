namespace Rivuzo.Game.Core.Sound;

/// <summary>A sound asset: WAV bytes registered under a resource path ("Audio/snd_click").</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public byte[] Wav { get; }

    public AudioClip(string name, byte[] wav)
    {
        Name = name;
        Wav = wav;
    }
}
