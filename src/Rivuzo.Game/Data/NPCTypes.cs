namespace Rivuzo.Game.Data;

/// <summary>People types of NPC lines.</summary>
public static class NPCTypes
{
    public const int pilot = 0, hostress = 1, traveller = 2, secretary = 3, resident = 4;
}
