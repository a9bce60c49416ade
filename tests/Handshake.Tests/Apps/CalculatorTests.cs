using Handshake.Engine;
using Handshake.Tests.Engine;
using Xunit;

namespace Handshake.Tests.Apps;

public class CalculatorTests
{
    sealed class CalculatorWorld : IDisposable
    {
        public readonly UITestScene ui = new(1280, 720);
        public readonly CalculatorManager calculator;

        public CalculatorWorld()
        {
            var content = ui.Box(ui.root, "Window Content", 400, 80, 380, 560);
            calculator = CalculatorApp.Build(content);
            // The calculator stands in for its window in front: the keys nothing took go to it.
            ui.scene.events.keyScopeSource = () => calculator.gameObject;
            ui.Step(2);
        }

        /// <summary>
        /// Presses the keys of <paramref name="keys"/>: digits, '.', the four operators ('*' and '/' for × and ÷),
        /// '=', 'D' for delete and 'C' for all-clear.
        /// </summary>
        public void Press(string keys, bool keyboard)
        {
            foreach (char k in keys)
            {
                if (!keyboard) { ui.Click(KeyButton(k)); continue; }
                switch (k)
                {
                    case '=': ui.Tap(Key.Enter); break;
                    case 'D': ui.Tap(Key.Backspace); break;
                    case 'C': ui.Tap(Key.Escape); break;
                    default: ui.Type(k.ToString()); break;
                }
            }
        }

        public RectTransform KeyButton(char k)
        {
            string name = k switch
            {
                '+' => CalculatorManager.Addition,
                '-' => CalculatorManager.Subtraction,
                '*' => CalculatorManager.Multiply,
                '/' => CalculatorManager.Division,
                '=' => "Equal",
                'D' => "Delete",
                'C' => "AC",
                _ => k.ToString(),
            };
            return (RectTransform)calculator.transform.Find("Keypad/" + name);
        }

        public (string text, string result, string preview, string op) labels =>
            (calculator.displayText.text, calculator.displayResult.text, calculator.displayPreview.text, calculator.displayOperator.text);

        public void Dispose() => ui.Dispose();
    }

    public static TheoryData<string, string, string, string, string> Sequences() => new()
    {
        // keys, then the operand shown, the result, the preview and the operator sign
        { "000", "0", "0", "", "" },
        { "0.5", "0.5", "0", "", "" },
        { "1.2.3", "1.23", "0", "", "" },
        { "12D", "1", "0", "", "" },
        { "1D.5", "0.5", "0", "", "" },          // deleting the last character allows a point again
        { "1.D.5", "15", "0", "", "" },          // deleting the point does not
        { "5+.", "5.", "0", "5 +", "+" },        // a point after an operator goes onto the old operand
        { "5+.3", "3", "0", "5 +", "+" },        // and the next digit replaces it all
        { "12/", "12", "0", "12 ÷", "÷" },       // the first operator only remembers
        { "12/4/", "4", "3", "", "÷" },          // the second computes with the remembered operand
        { "12/4/2/", "2", "1.5", "", "÷" },      // later ones with the result shown
        { "0+5=", "5", "5", "", "+" },           // a remembered 0 counts as none
        { "5++", "5", "10", "", "+" },
        { "12/4==", "4", "0.75", "", "÷" },      // equals repeats the last operation
        { "2+3+4==", "4", "13", "", "+" },
        { "2+3*4=", "4", "24", "", "×" },        // each operator computes with its own operation
        { "1/3=", "3", "0.3333333", "", "÷" },
        { "5/0=", "0", "Infinity", "", "÷" },
        { "0/0=", "0", "NaN", "", "÷" },
        { "5/0=-1=", "1", "Infinity", "", "-" },  // an infinity takes part in later operations
        { "5-10=/0=", "0", "-Infinity", "", "÷" },
        { "2+3=C7=", "7", "0", "7 +", "+" },     // equals after all-clear only remembers again
        { "5=", "5", "0", "", "" },              // no operator yet: equals does nothing
        { "99C", "0", "0", "", "" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Key_sequences_show_the_expected_labels_by_mouse_and_by_keyboard(string keys, string text, string result, string preview, string op)
    {
        foreach (bool keyboard in new[] { false, true })
        {
            using var w = new CalculatorWorld();
            w.Press(keys, keyboard);
            Assert.Equal((text, result, preview, op), w.labels);
        }
    }

    [Fact]
    public void The_keyboard_is_ignored_while_the_calculator_is_not_in_front_or_while_a_text_field_has_the_focus()
    {
        using var w = new CalculatorWorld();
        var front = w.ui.scene.events.keyScopeSource;
        w.ui.scene.events.keyScopeSource = null;
        w.Press("7+", keyboard: true);
        Assert.Equal("0", w.calculator.displayText.text);

        w.ui.scene.events.keyScopeSource = front;
        var field = UIBuilder.InputField(w.ui.root, "Elsewhere", "");
        w.ui.Step();
        w.ui.Click(field.rectTransform);
        w.Press("42", keyboard: true);
        Assert.Equal("42", field.text);
        Assert.Equal("0", w.calculator.displayText.text);
    }

    [Theory]
    [InlineData("123456789012", false, "123456789")]
    [InlineData("1234.56789012", true, "1234.56789")]
    [InlineData("123456789012+5", true, "5")]          // an operator starts the next number afresh
    public void A_typed_number_stops_at_the_digits_the_display_shows(string keys, bool keyboard, string shown)
    {
        using var w = new CalculatorWorld();
        w.Press(keys, keyboard);
        Assert.Equal(shown, w.labels.text);
        Assert.Equal(44f, w.calculator.displayText.fontSize);
    }
}
