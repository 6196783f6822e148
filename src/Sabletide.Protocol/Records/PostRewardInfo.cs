namespace Sabletide.Protocol.Records;

/// <summary>Body of "award/wheel", "credit/wheel" and "user/history". It carries no amount: the server decides every amount.</summary>
public sealed class PostRewardInfo
{
    public int version { get; set; }
    public string lang { get; set; } = "zh";
}
