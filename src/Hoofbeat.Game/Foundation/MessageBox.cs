using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>A small dialog that shows one message; its buttons and Esc close it.</summary>
public sealed class MessageBox : Component
{
    /// <summary>Where the message is written.</summary>
    public TextLabel? message;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show(string text)
    {
        message!.Text = text;
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);
}
