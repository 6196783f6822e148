using Sabletide.App.Bus;
using Sabletide.Engine.Logging;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.Battle;

public sealed partial class BattleManager
{
    /// <summary>
    /// The list reply: the held list stays when the server signed it again, so its fought marks
    /// stay; a list under another signature replaces it (marks kept by name), because the server
    /// books fights only against the entries of the signature it gave. Then the day's allowances.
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
        else if (held.sig != reply.sig)
        {
            var fought = held.list.Where(e => e.hasBattle).Select(e => e.name).ToHashSet();
            foreach (var entry in reply.list) entry.hasBattle |= fought.Contains(entry.name);
            _userData.lastNetInfo = reply;
        }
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
            ChangeUserCredit(oppoInfo.credit);
            Send(OPERATION.BATTLE_START, new PostBattleStart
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
        if (won) ChangeUserCredit(oppoInfo.backCredit);
        oppoInfo.type = BattleDefine.TYPE_FIGHT_BACK;
        Send(OPERATION.BATTLE_START, new PostBattleStart
        {
            version = Backend.Version, type = BattleDefine.TYPE_FIGHT_BACK, sig = list.sig, credit = won ? oppoInfo.backCredit : 0, name = oppoInfo.name,
        });
        SpendBattle();
        return true;
    }

    private void SpendBattle()
    {
        _userData.leftBattleCnt--;
        _userData.SaveData();
        _userData.NotifyUI();
    }
}
