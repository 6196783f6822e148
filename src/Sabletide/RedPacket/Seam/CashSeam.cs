// TEMPORARY: stands in for the backend client until it lands on main; deleted at that merge.
using Sabletide.App;
using Sabletide.Ui.Localization;

namespace Sabletide.Backend;

public static class BaseConfig
{
    /// <summary>
    /// REACH_ING sends a withdraw press to the review screen, REACH_FINISH and REACH_ING_AGAIN show
    /// the history button, and the payout screen takes REACH_ING or REACH_ING_AGAIN as an accepted
    /// withdrawal.
    /// </summary>
    public const int STATUS_RED_UNREACH = 0, STATUS_RED_REACH_ING = 1, STATUS_RED_REACH_FINISH = 2, STATUS_RED_REACH_ERROR = 3, STATUS_RED_REACH_ING_AGAIN = 4;
}

public sealed class VantorUserData
{
    public bool hasUnopenReward;
    public string token = "";
    /// <summary>
    /// The cash fields are whole cents, so 1234 is shown as 12.34.
    /// </summary>
    public int totalCash, curRewardCash, status, redrawCash;
    public string hintText = "", alipay = "", phoneNumber = "", name = "";
    public static VantorUserData Instance() => BlockManager.Instance.UserData;
    public string GetTotalCashStr() => VantorTools.GetMoneyString(totalCash, true, true);
    public void SaveData() { }
}

public sealed class BaseResponseInfo { public int total, credit, status; public string text = ""; }
public sealed class RedrawHistoryData { public string redrawM = ""; public long bonusT; }

public static class VantorTools
{
    /// <summary>
    /// Decimal division keeps cents exact and the invariant culture fixes the point: 5 with the
    /// symbol gives "$0.05".
    /// </summary>
    public static string GetMoneyString(int cents, bool hasFloat, bool addSymbol) =>
        (addSymbol ? "$" : "") + (cents / 100m).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    public static void SetVantor(LocalizedText? txt, int cents)
    {
        if (txt == null) return;
        // A text with the id LB_MONEY gets the bare number: 250 becomes "2.50" there and "$2.50"
        // elsewhere.
        txt.Refresh("money", GetMoneyString(cents, true, txt.TextID != "LB_MONEY"));
    }
    public static void SetVantor(LocalizedText? txt) => SetVantor(txt, VantorUserData.Instance().redrawCash);
    public static void SetVantorCurRewardCash(LocalizedText? txt) => SetVantor(txt, VantorUserData.Instance().curRewardCash);
}

public static class CashSeam
{
    /// <summary>
    /// One static account serves each BlockManager, so a change made by one screen is seen by the
    /// next.
    /// </summary>
    private static readonly VantorUserData Data = new();
    extension(BlockManager b)
    {
        public VantorUserData UserData => Data;
        public bool isWorking() => b.isEnable;
        public void QueryReward() => Message.Send(OPERATION.QUERY_REWARD);
        // The total rises before the message goes out, so listeners read the new balance.
        // curRewardCash stays set for the balance screen to show; a second call before it is
        // cleared would add it again.
        public void PerformReward() { Data.totalCash += Data.curRewardCash; Message.Send(OPERATION.PERFORM_REWARD); }
        // Once a non-empty number is stored, the payout screen shows it read-only on its next
        // entry.
        public void PerformRedraw(string payNumber, string phoneNumber, string name) { Data.alipay = payNumber; Message.Send(OPERATION.PERFORM_REDRAW); }
        public void RedrawHistory() => Message.Send(OPERATION.REDRAW_HISTORY);
    }
}
