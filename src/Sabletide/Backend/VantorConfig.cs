namespace Sabletide.Backend;

/// <summary>The red-packet section of the remote configuration: chance steps by balance and the notice ticker.</summary>
public sealed class VantorConfig
{
    public double defaultRate = 0.25;
    public int ControlStep1Lv = 90;
    public double ControlStep1Value = 0.15f;
    public int ControlStep2Lv = 96;
    public double ControlStep2Value = 0.10f;
    public int ControlStep3Lv = 98;
    public double ControlStep3Value = 0.05f;
    public int ControlStep4Lv = 99;
    public double ControlStep4Value = 0.02f;
    public bool ActiveNotice = true;
    public double RedPackMinValue = 100;
    public double RedPackMaxValue = 150;

    /// <summary>The section of the current configuration, created with its defaults when absent.</summary>
    public static VantorConfig inst => NumberConfig.Instance.vantorConfig ??= new VantorConfig();
}
