using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>
/// Plays the sprites of an atlas whose names start with a prefix, in name order, on the <see cref="SpriteInfo"/>
/// of the same object: one frame further each time more than 1 / fps of unscaled time has gathered. Past the
/// last frame it goes back to the first, or, when it does not loop, stops on the last.
/// </summary>
public sealed class SpriteUVAnimation : Component
{
    public int mFPS = 30;
    public string mPrefix = "";
    public bool mLoop = true;
    public bool mActive = true;
    public int mIndex;
    public float mDelta;
    readonly List<string> mSpriteNames = new();
    SpriteInfo? mSprite;

    public int frames => mSpriteNames.Count;
    public int framesPerSecond { get => mFPS; set => mFPS = value; }
    public bool loop { get => mLoop; set => mLoop = value; }
    public bool isPlaying => mActive;
    public IReadOnlyList<string> FrameNames => mSpriteNames;

    public string namePrefix
    {
        get => mPrefix;
        set
        {
            if (mPrefix == value) return;
            mPrefix = value;
            RebuildSpriteList();
        }
    }

    protected override void Start() => RebuildSpriteList();

    protected override void Update()
    {
        if (!mActive || mSpriteNames.Count <= 1 || GameObject.Context.Paused || mFPS <= 0) return;
        mDelta += GameObject.Context.UnscaledDeltaTime;
        float rate = 1f / mFPS;
        if (mDelta <= rate) return;
        mDelta -= rate;
        if (++mIndex >= mSpriteNames.Count)
        {
            mIndex = 0;
            mActive = mLoop;
        }
        if (mActive) Show(mIndex);
    }

    /// <summary>The atlas's sprite names that start with the prefix (all without one), sorted by name.</summary>
    public void RebuildSpriteList()
    {
        mSprite ??= GameObject.GetComponent<SpriteInfo>();
        mSpriteNames.Clear();
        var atlas = mSprite?.atlas;
        if (atlas == null) return;
        foreach (var name in atlas.SpriteNames)
            if (string.IsNullOrEmpty(mPrefix) || name.StartsWith(mPrefix, StringComparison.Ordinal)) mSpriteNames.Add(name);
        mSpriteNames.Sort(StringComparer.Ordinal);
    }

    /// <summary>Back to the first frame, shown at once, and playing.</summary>
    public void Reset()
    {
        mActive = true;
        mIndex = 0;
        if (mSpriteNames.Count > 0) Show(0);
    }

    void Show(int i)
    {
        if (mSprite != null && i < mSpriteNames.Count) mSprite.SpriteName = mSpriteNames[i];
    }
}
