using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Characters;

/// <summary>A route-walking character: plays an animation on its "body" and "hair" parts.</summary>
public sealed class Character : Component
{
    public CharacterAnimation? bodyAnim, hairAnim;

    protected override void Awake()
    {
        bodyAnim = GameObject.FindChild("body")?.GetComponent<CharacterAnimation>();
        hairAnim = GameObject.FindChild("hair")?.GetComponent<CharacterAnimation>();
    }

    public void PlayAnimation(int anim)
    {
        bodyAnim?.PlayAnimation(anim);
        hairAnim?.PlayAnimation(anim);
    }
}
