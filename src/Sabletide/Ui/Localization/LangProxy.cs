using System.Collections;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Routines;

namespace Sabletide.Ui.Localization;

/// <summary>
/// The language service: chooses the language (a run override, else the stored choice, else the
/// device language), looks texts up by key with %name% placeholders, falls back to the key or
/// English, and announces a change of language.
/// </summary>
public sealed class LangProxy
{
    public const string ResourcePath = "Data/Lang";

    public const string LANG_NETWORK_ERROR = nameof(LANG_NETWORK_ERROR);
    public const string LB_NO_BATTLE_COUNT = nameof(LB_NO_BATTLE_COUNT);
    public const string LB_NO_ADD_COUNT = nameof(LB_NO_ADD_COUNT);
    public const string LB_TIP_TITLE = nameof(LB_TIP_TITLE);
    public const string LB_NO_INPUT_PAY_CONTEXT = nameof(LB_NO_INPUT_PAY_CONTEXT);
    public const string LB_INPUT_ALIPAY = nameof(LB_INPUT_ALIPAY);
    public const string LB_CASH_SUCCEED = nameof(LB_CASH_SUCCEED);
    public const string LBACCOUNT_INIT = nameof(LBACCOUNT_INIT);
    public const string LB_LOADING_REWARD = nameof(LB_LOADING_REWARD);
    public const string LB_BATTLE_NOTIFY = nameof(LB_BATTLE_NOTIFY);
    public const string LB_RED_GET_PAY_DEMAND = nameof(LB_RED_GET_PAY_DEMAND);
    public const string LB_BATTLE_SUCCESS_CNT = nameof(LB_BATTLE_SUCCESS_CNT);
    public const string LB_BATTLE_SUCCESS_TITLE = nameof(LB_BATTLE_SUCCESS_TITLE);
    public const string LB_BATTLE_FAILED_TITLE = nameof(LB_BATTLE_FAILED_TITLE);
    public const string LB_BATTLE_ROB_BACK_TITLE = nameof(LB_BATTLE_ROB_BACK_TITLE);
    public const string LB_MONEY = nameof(LB_MONEY);
    public const string LB_YES = nameof(LB_YES);
    public const string LB_NO = nameof(LB_NO);
    public const string LB_RED_NOTICE_TIP = nameof(LB_RED_NOTICE_TIP);
    public const string LB_STARTUP_DEFAULTS = nameof(LB_STARTUP_DEFAULTS);
    public const string LB_STARTUP_FAILED = nameof(LB_STARTUP_FAILED);

    /// <summary>The languages offered, in menu order.</summary>
    public static readonly IReadOnlyList<string> Languages =
        ["CHINESESIMPLIFIED", "ENGLISH", "FRENCH", "GERMAN", "KOREAN", "RUSSIAN", "SPANISH", "JAPANESE"];

    private readonly GameHost _host;

    public OrderedDictionary<string, object> texts = new();
    public readonly string DefaultLang = "ENGLISH";
    public string currentLang = "ENGLISH";
    public bool isInited;

    /// <summary>The language this run starts in (the command line's --lang), never stored; null for none.</summary>
    public string? RunLanguage { get; set; }

    private LangProxy() => _host = GameHost.Current;

    /// <summary>The app-wide instance for the running host, created on first use.</summary>
    public static LangProxy Instance => GameHost.Current.Instances.Get(static () => new LangProxy());

    public bool IsChinese => currentLang is "CHINESE" or "CHINESESIMPLIFIED" or "CHINESETRADITIONAL";

    /// <summary>Chooses the language and loads the language file in the background; <paramref name="onComplete"/> runs when done, loaded or not.</summary>
    public void Init(Action? onComplete = null)
    {
        ChooseLanguage();
        _host.Routines.Start(Load(onComplete));
    }

    /// <summary>
    /// The device language ("CHINESE" read as simplified), replaced by a stored choice, replaced by
    /// the run's --lang (which is not stored: it holds for this run only).
    /// </summary>
    public void ChooseLanguage()
    {
        currentLang = DeviceLanguage.FromCulture(_host.DeviceLanguage);
        if (currentLang == "CHINESE") currentLang = "CHINESESIMPLIFIED";
        var stored = UiServices.LoadLanguage();
        if (!string.IsNullOrEmpty(stored)) currentLang = stored;
        var run = RunLanguage;
        if (!string.IsNullOrEmpty(run)) currentLang = run.ToUpperInvariant();
        ApplyFace();
    }

    private IEnumerator Load(Action? onComplete)
    {
        yield return Wait.NextFrame;
        var bytes = _host.Resources.LoadBytes(ResourcePath);
        if (bytes != null) LoadText(bytes);
        else Log.Error("Lang Asset is null!");
        onComplete?.Invoke();
    }

    /// <summary>Parses the language file's bytes and settles the current language on one the file has.</summary>
    public void LoadText(byte[] zlib)
    {
        isInited = false;
        var read = LangFile.TryRead(zlib, out var error);
        if (read == null)
        {
            // The texts already loaded (or none: every key shows as itself) stay.
            Log.Error($"Language file '{ResourcePath}' is damaged ({error}); keeping the texts as they were.");
            isInited = texts.Count > 0;
            return;
        }
        texts = read;
        if (!texts.ContainsKey(currentLang))
        {
            var contained = FirstContained(currentLang);
            if (contained != null) currentLang = contained;
        }
        isInited = true;
        ApplyFace();
    }

    /// <summary>The text of <paramref name="key"/> in the current language; the key itself when it has none.</summary>
    public string getText(string? key) => getText(key, (IEnumerable<KeyValuePair<string, string>>?)null);

    /// <summary>The text of <paramref name="key"/> with every %name% of <paramref name="replaces"/> replaced, in order.</summary>
    public string getText(string? key, IEnumerable<KeyValuePair<string, string>>? replaces)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (!isInited) return key;
        var table = CurrentTable();
        if (table == null) return key;
        var text = table.TryGetValue(key, out var v) && v is string s ? s : key;
        if (replaces != null)
            foreach (var (name, value) in replaces) text = text.Replace("%" + name + "%", value);
        return text;
    }

    /// <summary>
    /// Pairs of (name, value key): each value is looked up first (so a number or plain text passes
    /// through unchanged); an unpaired last name is ignored.
    /// </summary>
    public string getText(string? key, params string[] replaceParams)
    {
        var replaces = new List<KeyValuePair<string, string>>();
        for (int i = 0; i + 1 < replaceParams.Length; i += 2)
            replaces.Add(new(replaceParams[i], getText(replaceParams[i + 1])));
        return getText(key, replaces);
    }

    /// <summary>Every text of the current table whose key contains <paramref name="key"/>, trimmed, in file order.</summary>
    public List<string> getTexts(string key)
    {
        var found = new List<string>();
        if (!isInited || CurrentTable() is not { } table) return found;
        foreach (var (k, v) in table)
            if (k.Contains(key) && v is string s) found.Add(s.Trim());
        return found;
    }

    /// <summary>The language names of the file, in file order.</summary>
    public List<string> getAllKey() => texts.Keys.ToList();

    public bool IsLangKey(string key) => getText(key) != key;

    /// <summary>Switches the language, stores the choice and tells every listener.</summary>
    public void ChangeLanguage(string language)
    {
        currentLang = language;
        UiServices.SaveLanguage(language);
        ApplyFace();
        Message.Send(MsgType.CHANGE_LANGUAGE, language);
    }

    /// <summary>The font face for a language: Chinese, Japanese and Korean take their own shapes, the rest the Latin and Cyrillic face.</summary>
    public static FontFace FaceFor(string language) => language switch
    {
        "JAPANESE" => FontFace.Japanese,
        "KOREAN" => FontFace.Korean,
        "CHINESESIMPLIFIED" => FontFace.SimplifiedChinese,
        _ => FontFace.Latin,
    };

    private void ApplyFace() => TextStyle.SetDefaultFace(FaceFor(currentLang));

    private OrderedDictionary<string, object>? CurrentTable()
    {
        if (texts.TryGetValue(currentLang, out var own) && own is OrderedDictionary<string, object> table) return table;
        if (!texts.ContainsKey(currentLang) && FirstContained(currentLang) is { } contained)
        {
            currentLang = contained;
            if (texts[contained] is OrderedDictionary<string, object> t) return t;
        }
        return texts.TryGetValue(DefaultLang, out var en) ? en as OrderedDictionary<string, object> : null;
    }

    private string? FirstContained(string language)
    {
        foreach (var name in texts.Keys)
            if (language.Contains(name)) return name;
        return null;
    }
}
