using Sabletide.Backend;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Protocol.Records;

namespace Sabletide.RedPacket;

/// <summary>One paid withdrawal in the history: its order number, its date and the amount paid.</summary>
public sealed class RedPackageHistoryItem : Component
{
    public const string DateFormat = "yyyy/MM/dd HH:mm:ss";

    public LocalizedText? orderTxt, dateTxt, valueTxt;

    public void Fill(RedrawHistoryData data)
    {
        orderTxt?.Refresh("id", data.redrawM ?? "");
        dateTxt?.Refresh("data", FormatDate(data.bonusT));
        RedPacketTexts.Redraw(valueTxt);
    }

    /// <summary>The stamp (milliseconds since 1970) as the server wrote it, with no time-zone conversion.</summary>
    public static string FormatDate(long millis)
    {
        var date = DateTime.UnixEpoch;
        try { date = date.AddMilliseconds(millis); }
        catch (ArgumentOutOfRangeException) { }
        return date.ToString(DateFormat, System.Globalization.CultureInfo.InvariantCulture);
    }
}
