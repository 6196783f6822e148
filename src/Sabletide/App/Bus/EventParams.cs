/*
 * Offers typed slots shared by all event ids; a slot the sender leaves unset reads as its default,
 * such as 0 or null.
 */
using Sabletide.Engine.Rendering;

namespace Sabletide.App.Bus;

/// <summary>Parameters of an <see cref="EventManager"/> event; copied into the event record.</summary>
public struct EventParams
{
    public bool isGameScene;
    public int int_param_type;
    public int int_param1;
    public int int_param2;
    public long long_param1;
    public long long_param2;
    public DateTime dateTime_param1;
    public DateTime dateTime_param2;
    public string? str_param1;
    public bool bool_param1;
    public bool bool_param2;
    public float float_param1;
    public Color color_param1;
    public string? source;
    /// <summary>
    /// A reference: copying the struct still shares this one changeable object.
    /// </summary>
    public CutoutConfig? cutoutConfig_param1;
}
