using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Screens;

/// <summary>
/// The magnet button: with magnets it shows their count and uses one; without, it offers one for
/// watching a rewarded video. The first use asks once, through the item-use dialog.
/// </summary>
public sealed class BtnUseItem : Component
{
    public const string AdSource = "BtnUseItem";
    public const string AdGroupName = "AdGroup", FreeGroupName = "FreeGroup", CountPath = "FreeGroup/Badge/Count";

    public Button? btn;
    public Node? adGroup;
    public Node? freeGroup;
    public Text? cntTxt;

    private bool _ready;

    protected internal override void Start() => Init();

    protected internal override void OnEnable()
    {
        if (_ready) Refresh();
    }

    protected internal override void OnDestroy()
    {
        if (_ready) Message.RemoveListener(MsgType.ON_ITEM_GET, this, OnItemGet);
    }

    /// <summary>Finds the button and the two groups, subscribes, and shows the count; once.</summary>
    public void Init()
    {
        if (_ready) return;
        _ready = true;
        btn ??= Node.GetComponent<Button>();
        adGroup ??= Node.Find(AdGroupName);
        freeGroup ??= Node.Find(FreeGroupName);
        cntTxt ??= Node.FindPath(CountPath)?.GetComponent<Text>();
        if (btn != null) btn.Click += OnClick;
        Message.AddListener(MsgType.ON_ITEM_GET, this, OnItemGet);
        Refresh();
    }

    private void OnItemGet(object? payload) => Refresh();

    public void Refresh()
    {
        int count = GameData.GetItemCnt(ItemType.Magnetic);
        if (cntTxt != null) cntTxt.Value = count.ToString();
        adGroup?.SetActive(count < 1);
        freeGroup?.SetActive(count >= 1);
    }

    public void OnClick()
    {
        if (adGroup is not { ActiveSelf: true })
        {
            UseItem();
            return;
        }
        AdTool.inst.ShowVideo(AdSource, onReward: () =>
        {
            GameData.ChangeItemCnt(ItemType.Magnetic, 1);
            UseItem();
        }, isResume: true);
    }

    /// <summary>Uses a magnet, or first asks once whether to (the question's confirm uses it).</summary>
    public void UseItem()
    {
        if (GameData.HasUseItemHint)
        {
            DialogContext.PushDialog("", "", () =>
            {
                GameData.HasUseItemHint = false;
                UseItem();
            }, null, false, UIType.ItemUseView);
            return;
        }
        Message.Send(MsgType.USE_ITEM);
        Refresh();
    }
}
