using Handshake.Engine;

namespace Handshake;

/// <summary>The widgets a desktop offers: one record per widget, listed with its switch and built on the desktop.</summary>
public sealed class WidgetLibrary
{
    /// <summary>One widget: its title (its identity, the name of its object and of its stored keys), text and template.</summary>
    public sealed class WidgetItem
    {
        public string widgetTitle = "Widget Title";
        public string widgetDescription = "Description";
        public Action<IRenderer, Rect, Color> widgetIcon;
        /// <summary>The widget itself: it carries a <see cref="Handshake.WidgetItem"/> and a <see cref="WindowDragger"/>.</summary>
        public Template widgetPrefab;
        /// <summary>
        /// Where it first stands: how far its top-right corner lies left of and below the area's top-right corner,
        /// in the area's units (each widget its own place in the columns along the right edge).
        /// </summary>
        public System.Numerics.Vector2 widgetSpot;
    }

    public readonly List<WidgetItem> widgets = new();
}
