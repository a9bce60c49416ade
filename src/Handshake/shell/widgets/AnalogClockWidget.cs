/*
 * Builds a round clock widget and keeps its date and half-day labels in step with a GlobalTime.
 * Template assembles the tree: dial, date window and half-day label first, then the face whose two
 * hands a DateAndClock is given to drive. Start finds the clock, and Update compares it with the
 * last shown values, writing a label only on a change.
 */
using System.Globalization;
using System.Numerics;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A round clock face on the simulated time, with the day of the month in a window at three o'clock and the half of
/// the day under the centre. The hands are turned by a <see cref="DateAndClock"/>; this shows the day and half-day.
/// </summary>
public sealed class AnalogClockWidget : Component
{
    public const string Title = "Analog Clock";
    public const float Size = 240;

    public GlobalTime clock;
    public Label dayLabel;
    public Label halfDayLabel;

    /// <summary>
    /// Both start at -1, and the half-day code is only ever 0, 1 or 2, so the first Update with a
    /// clock fills that label.
    /// </summary>
    int _day = -1, _half = -1;

    protected override void Start()
    {
        // A clock assigned beforehand is kept. If the lookup finds none, the field stays null and
        // Update returns before touching the labels.
        if (clock == null) clock = gameObject.scene.FindIncludingInactive(GlobalTime.ObjectName)?.GetComponent<GlobalTime>();
    }

    protected override void Update()
    {
        if (clock == null) return;
        if (clock.currentDay != _day)
        {
            _day = clock.currentDay;
            if (dayLabel != null) dayLabel.text = _day.ToString(CultureInfo.InvariantCulture);
        }
        // 0 means a 24-hour display, 1 AM and 2 PM. Turning enableAmPm off in the afternoon takes
        // the code from 2 to 0, which empties the label.
        int half = clock.enableAmPm ? (clock.isAm ? 1 : 2) : 0;
        if (half != _half)
        {
            _half = half;
            if (halfDayLabel != null) halfDayLabel.text = half == 1 ? "AM" : half == 2 ? "PM" : "";
        }
    }

    public static Template Template() => new(Title, go =>
    {
        // A radius of half the side, 120 of 240, rounds the square frame into a circle.
        WidgetLooks.Frame(go, new Vector2(Size, Size), isOn: true, radius: Size / 2);
        var widget = go.AddComponent<AnalogClockWidget>();

        var dial = GameObject.CreateUI("Dial", go.transform);
        dial.rectTransform.Fill(12);
        var dialImage = dial.AddComponent<Image>();
        dialImage.shape = ImageShape.Circle;
        dialImage.colorRole = ColorRole.Field;
        dialImage.raycastTarget = false;

        // Under the hands, as on a watch.
        var window = GameObject.CreateUI("Date Window", go.transform);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(Size * 0.22f, 0), new Vector2(44, 30));
        var frame = window.AddComponent<Image>();
        frame.colorRole = ColorRole.Window;
        frame.cornerRadius = 6;
        frame.outlineWidth = 1;
        frame.outlineColorRef = ColorRole.Border;
        frame.raycastTarget = false;
        widget.dayLabel = UIBuilder.Label(window.transform, "Day", "", TextSize.Caption, ColorRole.Accent).Bold().Align(TextAlign.MiddleCenter);
        widget.halfDayLabel = UIBuilder.Label(go.transform, "Half Day", "", TextSize.Caption, ColorRole.TextSecondary).Bold().Align(TextAlign.MiddleCenter);
        widget.halfDayLabel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -Size * 0.2f), new Vector2(60, 24));

        var faceGo = GameObject.CreateUI("Face", go.transform);
        faceGo.rectTransform.Fill(12);
        var face = faceGo.AddComponent<AnalogClockFace>();
        face.color = Color.Clear;
        // The same two hand transforms go to the face and, below, to DateAndClock, so both work on
        // the same objects.
        face.hourHand = GameObject.CreateUI("Hour Hand", faceGo.transform).transform;
        face.minuteHand = GameObject.CreateUI("Minute Hand", faceGo.transform).transform;
        var hands = faceGo.AddComponent<DateAndClock>();
        hands.objectType = DateAndClock.ObjectType.ANALOG_CLOCK;
        hands.clockHourHand = face.hourHand;
        hands.clockMinuteHand = face.minuteHand;
    });
}
