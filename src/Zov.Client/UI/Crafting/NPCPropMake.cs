namespace Zov.Client.EditorData;

/// <summary>One prop that a crafting NPC offers: the prop and how many one craft makes.</summary>
public sealed class NPCPropMake
{
    public int PropID;
    public int Count;
}
