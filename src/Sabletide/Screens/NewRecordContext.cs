using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The new-record banner's context (it carries nothing).</summary>
public sealed class NewRecordContext : BaseContext
{
    public NewRecordContext() : base(UIType.NewRecordView) { }
}
