using System.Globalization;
using Handshake.Engine;

namespace Handshake;

/// <summary>
/// A four-function chain calculator. Each operator computes at once with its own operation (after 2 + 3, "×" gives
/// 2 × 3), equals repeats the operator pressed last, and a remembered first operand of 0 counts as none. Numbers are
/// single precision and shown with at most seven significant digits. The keys that reach it (through its window's
/// <see cref="WindowKeys"/>, while the window is in front) type digits and operators; Enter, Backspace and Escape are
/// equals, delete and all-clear.
/// </summary>
public sealed class CalculatorManager : Component, IKeyHandler
{
    public const string Division = "ButtonDivision", Multiply = "ButtonMultiply", Subtraction = "ButtonSubtraction", Addition = "ButtonAddition";

    public Label displayText;
    public Label displayOperator;
    public Label displayResult;
    public Label displayPreview;
    /// <summary>
    /// The first operand until the next calculation uses it. At 0 the left operand is read from
    /// displayResult instead.
    /// </summary>
    public float rememberValue;
    public string previousAction;
    /// <summary>
    /// Set by an operator: the number on display is finished, and the next digit replaces it
    /// instead of being appended.
    /// </summary>
    public bool pressedOperators;
    public bool enableDot = true;
    public bool isResetted = true;

    /// <summary>Told the name of each key handled ("7", ".", "ButtonAddition", "Equal", "Delete", "AC"), so the keypad can light it.</summary>
    public Action<string> keyHandled;

    protected override void OnCreate()
    {
        // Stops with a log entry at the first missing label. displayOperator is not checked here
        // because Operate tests it before each use.
        if (displayText == null) { MissingDisplay(); return; }
        displayText.text = "0";
        if (displayResult == null) { MissingDisplay(); return; }
        displayResult.text = "0";
        if (displayPreview == null) { MissingDisplay(); return; }
        displayPreview.text = "";
    }

    static void MissingDisplay() => Log.Error("Calculator - Display resources are not assigned.");

    // ---- buttons ----

    static readonly string[] DigitTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Digits a typed number takes at most: what the display shows at its full size (and more than a float holds).</summary>
    public const int MaxInputDigits = 9;

    public void ButtonNumber(int number)
    {
        if (displayText == null || number < 0 || number > 9) return;
        string digit = DigitTexts[number];
        if (!pressedOperators && DigitCount(displayText.text) >= MaxInputDigits) return;
        displayText.text = displayText.text != "0" ? displayText.text + digit : digit;
        if (pressedOperators)
        {
            displayText.text = digit;
            pressedOperators = false;
            enableDot = true;
        }
    }

    static int DigitCount(string text)
    {
        int n = 0;
        foreach (char c in text) if (c >= '0' && c <= '9') n++;
        return n;
    }

    public void ButtonDot()
    {
        if (!enableDot || displayText == null) return;
        displayText.text += ".";
        enableDot = false;
    }

    public void ButtonDelete()
    {
        if (displayText == null) return;
        string t = displayText.text;
        // The last remaining character turns into "0", so the display does not become empty.
        if (t.Length >= 2) displayText.text = t[..^1];
        else
        {
            displayText.text = "0";
            enableDot = true;
        }
    }

    public void ButtonDivision() => Operate(Division, "÷");
    public void ButtonMultiply() => Operate(Multiply, "×");
    public void ButtonSubtraction() => Operate(Subtraction, "-");
    public void ButtonAddition() => Operate(Addition, "+");

    public void ButtonEqual()
    {
        // Runs the last operator once more with the number still on display: 2 + 3 = gives 5, and
        // another = gives 5 + 3 = 8. Before the first operator previousAction is null, no case
        // matches and nothing happens.
        switch (previousAction)
        {
            case Division: ButtonDivision(); break;
            case Multiply: ButtonMultiply(); break;
            case Subtraction: ButtonSubtraction(); break;
            case Addition: ButtonAddition(); break;
        }
    }

    public void ButtonAC()
    {
        if (displayText != null) displayText.text = "0";
        if (displayResult != null) displayResult.text = "0";
        enableDot = true;
        // rememberValue needs no clearing, since this flag makes the next operator overwrite it.
        isResetted = true;
    }

    void Operate(string action, string sign)
    {
        if (displayText == null || displayResult == null) return;
        // First operator after a reset: there is only one operand, so it is stored and shown in
        // the preview and nothing is calculated.
        if (isResetted)
        {
            rememberValue = Read(displayText.text);
            if (displayPreview != null) displayPreview.text = Format(rememberValue) + " " + sign;
            if (displayOperator != null) displayOperator.text = sign;
            previousAction = action;
            pressedOperators = true;
            isResetted = false;
            return;
        }
        // After 2 + 3 + the result is 5 and rememberValue is 0, so a following 4 + takes 5 from
        // the result label and gives 9.
        float left = rememberValue == 0 ? Read(displayResult.text) : rememberValue;
        // The result is kept only as text, so each step goes on with the rounded number: 10 ÷ 3 is
        // kept as 3.333333, and multiplying that by 3 shows 9.999999.
        displayResult.text = Format(Apply(action, left, Read(displayText.text)));
        if (displayOperator != null) displayOperator.text = sign;
        previousAction = action;
        pressedOperators = true;
        if (displayPreview != null) displayPreview.text = "";
        rememberValue = 0;
    }

    /// <summary>
    /// Dividing by zero throws nothing with floats; it gives infinity or NaN, which Read can parse
    /// again for the next step. Addition is the default case.
    /// </summary>
    static float Apply(string action, float a, float b) => action switch
    {
        Division => a / b,
        Multiply => a * b,
        Subtraction => a - b,
        _ => a + b,
    };

    /// <summary>The number a label shows ("12.", "-∞" and "NaN" included); 0 for anything else.</summary>
    public static float Read(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    /// <summary>General format, at most seven significant digits, point as separator.</summary>
    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    // ---- keyboard ----

    public void OnKey(KeyEventData e)
    {
        if (e.isText)
        {
            if (e.control && !e.alt) return;
            bool any = false;
            for (int i = 0; i < e.text.Count; i++) any |= Typed(e.text[i]);
            if (any) e.Use();
            return;
        }
        if (e.control || e.alt) return;
        if (e.isEnter && !e.repeat) { ButtonEqual(); keyHandled?.Invoke("Equal"); }
        else if (e.key == Key.Backspace) { ButtonDelete(); keyHandled?.Invoke("Delete"); }
        else if (e.IsPress(Key.Escape)) { ButtonAC(); keyHandled?.Invoke("AC"); }
        else return;
        e.Use();
    }

    bool Typed(int c)
    {
        if (c >= '0' && c <= '9') { ButtonNumber(c - '0'); keyHandled?.Invoke(DigitTexts[c - '0']); return true; }
        switch (c)
        {
            case '.': case ',': ButtonDot(); keyHandled?.Invoke("."); return true;
            case '+': ButtonAddition(); keyHandled?.Invoke(Addition); return true;
            case '-': ButtonSubtraction(); keyHandled?.Invoke(Subtraction); return true;
            case '*': case 'x': case 'X': case '×': ButtonMultiply(); keyHandled?.Invoke(Multiply); return true;
            case '/': case '÷': ButtonDivision(); keyHandled?.Invoke(Division); return true;
            case '=': ButtonEqual(); keyHandled?.Invoke("Equal"); return true;
        }
        return false;
    }
}
