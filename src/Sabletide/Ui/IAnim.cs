namespace Sabletide.Ui;

/// <summary>A part of an animated view that plays its own enter and exit motion.</summary>
public interface IAnim
{
    void OnEnter();
    void OnExit();
}
