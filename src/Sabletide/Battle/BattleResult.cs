namespace Sabletide.Battle;

/// <summary>Reply of "world/add": the amount the server booked (`credit`) and the balance after it; the game takes back what it showed ahead and the server did not book.</summary>
public sealed class BattleResult
{
    public int status;
    public string text = "";
    public int total;
    public int credit;
}
