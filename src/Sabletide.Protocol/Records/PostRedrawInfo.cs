namespace Sabletide.Protocol.Records;

/// <summary>Body of "user/redraw": where the withdrawal is to be paid.</summary>
public sealed class PostRedrawInfo
{
    public int version { get; set; }
    public string payNumber { get; set; } = "";
    public string phoneNumber { get; set; } = "";
    public string name { get; set; } = "";
}
