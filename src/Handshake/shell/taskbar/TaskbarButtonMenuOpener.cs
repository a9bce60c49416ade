using Handshake.Engine;
using ContextItem = Handshake.ContextMenuContent.ContextItem;

namespace Handshake;

/// <summary>Gives its taskbar button the taskbar's context menu.</summary>
public sealed class TaskbarButtonMenuOpener : Component
{
    /// <summary>The application's name, as the actions say it ("Open Terminal").</summary>
    public string label;

    readonly List<ContextItem> _items = new();

    protected override void OnCreate()
    {
        var content = ContextMenuContent.AddTo(gameObject, _items);
        content.onBeforeOpen.AddListener(() =>
        {
            var button = GetComponent<TaskBarButton>();
            if (button != null) TaskbarButtonMenu.Fill(_items, button, label);
            else _items.Clear();
        });
    }
}
