namespace Sabletide.Battle;

/// <summary>Body of "world/add": a fight (<see cref="type"/> 0) or revenge (2) booked against the list of <see cref="sig"/>.</summary>
public sealed class PostBattleStart : BasePostInfo
{
    public int type;
    /// <summary>Signature of the opponent list the fight came from.</summary>
    public long sig;
    /// <summary>Amount won in cents; 0 for a lost revenge.</summary>
    public int credit;
    /// <summary>The opponent's name.</summary>
    public string name = "";
}
