using Sabletide.Engine.Rendering;
using Sabletide.Ui.Localization;

namespace Sabletide.Ads.HouseAds;

/// <summary>
/// The house ads' texts in the eight offered languages, looked up in the current language of
/// the language service; a key the language file carries is taken from there. Values may hold
/// "%sec%", replaced by a number of seconds.
/// </summary>
public static class HouseAdTexts
{
    public const string Tag = "LB_HOUSEAD_TAG";
    public const string Play = "LB_HOUSEAD_PLAY";
    public const string RewardIn = "LB_HOUSEAD_REWARD_IN";
    public const string RewardEarned = "LB_HOUSEAD_REWARD_EARNED";
    public const string RewardEarly = "LB_HOUSEAD_REWARD_EARLY";

    // Languages in the order of LangProxy.Languages:
    // CHINESESIMPLIFIED, ENGLISH, FRENCH, GERMAN, KOREAN, RUSSIAN, SPANISH, JAPANESE.
    private static readonly Dictionary<string, string[]> Table = new()
    {
        [Tag] = ["来自 Sabletide", "From Sabletide", "De la part de Sabletide", "Von Sabletide", "Sabletide 소식", "От Sabletide", "De Sabletide", "Sabletide より"],
        [Play] = ["立即开玩", "Play now", "Jouer", "Jetzt spielen", "지금 플레이", "Играть", "Jugar ahora", "今すぐプレイ"],
        [RewardIn] = ["%sec% 秒后获得奖励", "Reward in %sec% s", "Récompense dans %sec% s", "Belohnung in %sec% s", "%sec%초 후 보상", "Награда через %sec% с", "Recompensa en %sec% s", "あと%sec%秒で報酬"],
        [RewardEarned] = ["奖励已获得！", "Reward earned!", "Récompense obtenue !", "Belohnung erhalten!", "보상 획득!", "Награда получена!", "¡Recompensa obtenida!", "報酬ゲット！"],
        [RewardEarly] = ["现在关闭将没有奖励", "Close now and you get no reward", "Fermer maintenant : pas de récompense", "Jetzt schließen: keine Belohnung", "지금 닫으면 보상이 없어요", "Закроете сейчас — без награды", "Si cierras ahora, no hay recompensa", "今閉じると報酬はもらえません"],
        ["LB_HOUSEAD_MAGNET_TITLE"] = ["磁铁道具", "Magnet power", "Le pouvoir de l'aimant", "Magnetkraft", "자석 아이템", "Сила магнита", "El poder del imán", "マグネットの力"],
        ["LB_HOUSEAD_MAGNET_BODY"] = [
            "连击达到 5、15、30 即可获得磁铁，一次吸走最多五根木条。",
            "Reach combos of 5, 15 and 30 to earn a magnet that pulls up to five bars off the board.",
            "Atteignez des combos de 5, 15 et 30 pour gagner un aimant qui retire jusqu'à cinq barres.",
            "Erreiche Kombos von 5, 15 und 30 und verdiene einen Magneten, der bis zu fünf Balken abzieht.",
            "콤보 5, 15, 30을 달성하면 막대를 최대 다섯 개까지 끌어내는 자석을 얻어요.",
            "Сделайте комбо 5, 15 и 30 — и получите магнит, который снимает до пяти брусков.",
            "Logra combos de 5, 15 y 30 y gana un imán que retira hasta cinco barras.",
            "5・15・30コンボで、バーを最大5本取り除くマグネットがもらえる！"],
        ["LB_HOUSEAD_BOMB_TITLE"] = ["炸弹木条", "Bomb bars", "Barres explosives", "Bombenbalken", "폭탄 막대", "Бруски-бомбы", "Barras bomba", "ボムバー"],
        ["LB_HOUSEAD_BOMB_BODY"] = [
            "消除带炸弹的一行，炸弹会把周围的木条一起炸飞。",
            "Clear a row holding a bomb bar and it blasts its neighbours away.",
            "Videz une ligne avec une barre explosive : elle souffle ses voisines.",
            "Räume eine Reihe mit Bombenbalken ab – er sprengt seine Nachbarn weg.",
            "폭탄 막대가 있는 줄을 지우면 주변 막대까지 날려 버려요.",
            "Очистите ряд с бомбой — она сметёт соседние бруски.",
            "Limpia una fila con una barra bomba y volará a sus vecinas.",
            "ボムバーのある列を消すと、まわりのバーも吹き飛ぶ！"],
        ["LB_HOUSEAD_BATTLE_TITLE"] = ["对战模式", "Battle mode", "Mode duel", "Duellmodus", "배틀 모드", "Режим битвы", "Modo batalla", "バトルモード"],
        ["LB_HOUSEAD_BATTLE_BODY"] = [
            "挑战其他玩家的成绩，赢取积分。",
            "Take on other players' recorded runs and win credits.",
            "Défiez les parties d'autres joueurs et gagnez des crédits.",
            "Tritt gegen die Runden anderer Spieler an und gewinne Credits.",
            "다른 플레이어의 기록에 도전하고 크레딧을 얻으세요.",
            "Сразитесь с партиями других игроков и выигрывайте кредиты.",
            "Enfréntate a las partidas de otros jugadores y gana créditos.",
            "ほかのプレイヤーの記録に挑んでクレジットを獲得！"],
        ["LB_HOUSEAD_COMBO_TITLE"] = ["连击不断", "Keep the combo", "Enchaînez les combos", "Halte die Kombo", "콤보를 이어가세요", "Держите комбо", "Mantén el combo", "コンボをつなげ！"],
        ["LB_HOUSEAD_COMBO_BODY"] = [
            "每一步都消行，连击越高得分越多。",
            "Clear rows on every move: the higher the combo, the bigger the score.",
            "Videz des lignes à chaque coup : plus le combo est haut, plus le score grimpe.",
            "Räume bei jedem Zug Reihen ab: je höher die Kombo, desto mehr Punkte.",
            "매 수마다 줄을 지우세요. 콤보가 높을수록 점수가 커져요.",
            "Очищайте ряды каждым ходом: чем выше комбо, тем больше очков.",
            "Limpia filas en cada jugada: cuanto más alto el combo, más puntos.",
            "毎手で列を消そう。コンボが高いほどスコアアップ！"],
    };

    /// <summary>Every key of the table, for checks that each has all eight languages.</summary>
    public static IEnumerable<string> Keys => Table.Keys;

    /// <summary>The language the texts are shown in: the language service's current one.</summary>
    public static string Language => LangProxy.Instance.currentLang;

    /// <summary>The face for <see cref="Language"/>, so kanji and hangul take their own shapes.</summary>
    public static FontFace Face => LangProxy.FaceFor(Language);

    /// <summary>The text of the key in the current language; English when the language is not one of the eight.</summary>
    public static string Get(string key, int? seconds = null)
    {
        var proxy = LangProxy.Instance;
        string text = proxy.IsLangKey(key) ? proxy.getText(key) : Lookup(key, Language);
        return seconds is { } s ? text.Replace("%sec%", s.ToString(System.Globalization.CultureInfo.InvariantCulture)) : text;
    }

    /// <summary>The table's text for a language; English for a language it does not have, the key for a key it does not have.</summary>
    public static string Lookup(string key, string language)
    {
        if (!Table.TryGetValue(key, out var texts)) return key;
        int i = IndexOf(language);
        return texts[i < 0 ? IndexOf("ENGLISH") : i];
    }

    private static int IndexOf(string language)
    {
        var all = LangProxy.Languages;
        for (int i = 0; i < all.Count; i++) if (all[i] == language) return i;
        // "CHINESE" and "CHINESETRADITIONAL" read the simplified texts.
        return language.StartsWith("CHINESE", StringComparison.Ordinal) ? 0 : -1;
    }
}
