using Sabletide.App.Bus;
using Sabletide.Engine.Logging;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.Battle;

public sealed partial class BattleManager
{
    /// <summary>
    /// The list reply: a held list stays, with its fought marks, and only takes the reply's
    /// signature; without one the reply becomes the list. A fresh set of opponents comes only after
    /// <see cref="RequestNewGroup"/> or a day change. Then the day's allowances.
    /// </summary>
    private void OnBattleInfos(object? payload)
    {
        if (payload is not BattleInfos reply) return;
        reply.list ??= new();
        reply.list.RemoveAll(entry => entry == null);
        SetInfo(reply);
    }

    public void SetInfo(BattleInfos reply)
    {
        var held = _userData.lastNetInfo;
        if (held == null) _userData.lastNetInfo = reply;
        else held.sig = reply.sig;
        _userData.MaxAddCnt = reply.videoCount;
        _userData.MaxBattleCnt = reply.dayCount;
        if (_userData.leftBattleCnt == -1) _userData.leftBattleCnt = reply.dayCount;
        if (_userData.leftAddCnt == -1) _userData.leftAddCnt = reply.videoCount;
        _userData.SaveData();
    }

    /// <summary>
    /// A fight against an entry of the held list: marks it fought, books a win the server decided
    /// (a lost fight sends nothing) and spends a battle. False, with a tip, when no list is held,
    /// the entry is not of it or was fought already, or no battle is left.
    /// </summary>
    public bool RequestBattlePlayer(BattleUserInfo oppoInfo)
    {
        var list = List;
        if (!HasList(true) || list == null) return false;
        if (!list.list.Contains(oppoInfo) || oppoInfo.hasBattle)
        {
            Log.Warning($"Battle against '{oppoInfo.name}' refused: not an unfought opponent of the held list.");
            return false;
        }
        if (!HasBattleCnt(true)) return false;
        oppoInfo.hasBattle = true;
        if (oppoInfo.result == 1)
        {
            SendBooking(new PostBattleStart
            {
                version = Backend.Version, type = BattleDefine.TYPE_FIGHT, sig = list.sig, credit = oppoInfo.credit, name = oppoInfo.name,
            });
        }
        SpendBattle();
        return true;
    }

    /// <summary>
    /// A revenge on a player who robbed me: books the outcome the server decided, marks the
    /// record revenged and spends a battle. False, with a tip, when no list is held, the record
    /// was revenged already, or no battle is left.
    /// </summary>
    public bool RequestRevengePlayer(HistoryUserInfo oppoInfo)
    {
        var list = List;
        if (!HasList(true) || list == null) return false;
        if (oppoInfo.type == BattleDefine.TYPE_FIGHT_BACK)
        {
            Log.Warning($"Revenge on '{oppoInfo.name}' refused: it was taken already.");
            return false;
        }
        if (!HasBattleCnt(true)) return false;
        bool won = oppoInfo.backResult == 1;
        oppoInfo.type = BattleDefine.TYPE_FIGHT_BACK;
        SendBooking(new PostBattleStart
        {
            version = Backend.Version, type = BattleDefine.TYPE_FIGHT_BACK, sig = list.sig, credit = won ? oppoInfo.backCredit : 0, name = oppoInfo.name,
        });
        SpendBattle();
        return true;
    }

    // The amounts shown in the balance ahead of the server's answer to their booking, oldest first.
    private readonly Queue<int> _shownAhead = new();

    /// <summary>Shows the amount won in the balance at once and asks the server to book it.</summary>
    private void SendBooking(PostBattleStart booking)
    {
        if (booking.credit != 0) ChangeUserCredit(booking.credit);
        _shownAhead.Enqueue(booking.credit);
        Send(OPERATION.BATTLE_START, booking);
    }

    /// <summary>
    /// The server's answer to a booking: what it did not book (a refusal, no answer) or booked for
    /// less (a robbed player who had less than the stake) is taken back from the shown balance, and
    /// the balance is stored so. Answers are matched to bookings in order; the sum is right whatever order they come in.
    /// </summary>
    private void OnBattleStart(object? payload)
    {
        if (!_shownAhead.TryDequeue(out var shown)) return;
        var booked = payload is BattleResult result ? Math.Clamp(result.credit, 0, shown) : 0;
        if (booked != shown)
        {
            Log.Warning($"The server booked {booked} of a battle's {shown}; the difference is taken back from the balance.");
            ChangeUserCredit(booked - shown);
        }
        Backend.StoreBalance();
    }

    private void SpendBattle()
    {
        _userData.leftBattleCnt--;
        _userData.SaveData();
        _userData.NotifyUI();
    }
}
