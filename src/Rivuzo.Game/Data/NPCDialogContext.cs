namespace Rivuzo.Game.Data;

/// <summary>Contexts of NPC lines.</summary>
public static class NPCDialogContext
{
    public const int employ = 1, salary = 2, bonus = 3, chatMood4 = 4, chatMood3 = 5, chatMood2 = 6, chatMood1 = 7, chatMood0 = 8;
    /// <summary>What the staff screens pass after a training (no named constant of its own).</summary>
    public const int training = 10;
}
