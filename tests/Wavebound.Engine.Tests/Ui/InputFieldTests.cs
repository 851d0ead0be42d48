/*
 * Checks a text field's editing, focus, change notices and display against a canvas that holds one
 * field. Field() builds it and returns the fixture, the field and a log of its notices. Tests then
 * queue taps and keys on ui.Input and call ui.Play() before they assert; the caret theory calls
 * the field's own methods instead. Field.Text holds the real content, while the label shows what
 * the player sees, which may be a placeholder or dots.
 */
using System.Numerics;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// Middle of the field that Field() centres on the canvas; (100, 100), used below as elsewhere,
    /// lies outside its 600 x 100 box.
    /// </summary>
    private static readonly Vector2 FieldCentre = new(540, 960);

    private static (UiFixture Ui, UiInputField Field, List<string> Changes) Field(bool masked = false, int limit = 0)
    {
        UiInputField? field = null;
        var changes = new List<string>();
        var ui = new UiFixture((s, canvas) =>
        {
            var f = s.CreateUi("Nickname", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
            f.Add(new UiImage());
            var label = s.CreateStretched("Text", f, left: 20, right: 20).Add(new UiLabel { Alignment = TextAlign.Left });
            field = f.Add(new UiInputField { Label = label, Masked = masked, CharacterLimit = limit, Placeholder = "닉네임 입력" });
            field.Changed.Add(changes.Add);
        });
        return (ui, field!, changes);
    }

    [Fact]
    public void TypingHangul_AfterATap_InsertsWholeSyllables_AndBackspaceRemovesOneSyllable()
    {
        var (ui, field, changes) = Field();
        ui.Input.Tap(FieldCentre).Type("파도").Type("전사").Backspace();
        ui.Play();
        Assert.True(field.IsFocused);
        Assert.Equal("파도전", field.Text);
        Assert.Equal(3, field.Caret);
        // One notice per Type or Backspace call, carrying the whole text after it, not one per
        // syllable.
        Assert.Equal(new[] { "파도", "파도전사", "파도전" }, changes);
        Assert.Equal("파도전", field.Label!.Text);
    }

    [Fact]
    public void AFieldGivenTheKeyboardFromCode_AfterATapElsewhere_TakesWhatIsTypedNext()
    {
        var (ui, field, _) = Field();
        ui.Input.Tap(FieldCentre).Type("파도").Tap(new Vector2(100, 100));
        ui.Play();
        Assert.False(field.IsFocused);

        ui.Host.Services.Get<UiInputSystem>()!.Focus(field);
        ui.Input.Type("소년");
        ui.Play();

        Assert.True(field.IsFocused);
        Assert.Equal("파도소년", field.Text);
    }

    [Fact]
    public void TypingWithoutFocus_ChangesNothing_AndTappingElsewhereTakesTheFocusAway()
    {
        var (ui, field, _) = Field();
        ui.Input.Type("무시");
        ui.Play();
        Assert.Equal("", field.Text);
        Assert.Equal("닉네임 입력", field.Label!.Text);

        ui.Input.Tap(FieldCentre).Type("가").Tap(new Vector2(100, 100)).Type("나");
        ui.Play();
        Assert.False(field.IsFocused);
        Assert.Equal("가", field.Text);
    }

    /// <summary>
    /// Backspaces in keys run first and the remaining characters then go in as one Insert, so a row
    /// can't express a backspace after typing. The caret counts UTF-16 units: "a😀" has length 3,
    /// and one backspace removes two of them.
    /// </summary>
    [Theory]
    [InlineData("가나다", 1, "X", "가X나다")]          // insert at a moved caret
    [InlineData("가나다", 0, "\b", "가나다")]          // backspace at the start does nothing
    [InlineData("a😀", 3, "\b", "a")]                 // a surrogate pair goes as one character
    [InlineData("ab", 2, "\u0007c\td", "abcd")]       // control characters are dropped
    public void Editing_AtTheCaret(string start, int caret, string keys, string expected)
    {
        var (_, field, _) = Field();
        field.SetWithoutNotify(start);
        field.Caret = caret;
        foreach (var k in keys)
        {
            if (k == '\b') field.Backspace();
        }
        var typed = keys.Replace("\b", "");
        field.Insert(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void PasteAndArrows_InsertAtTheCaret_AndEnterSubmits()
    {
        var (ui, field, _) = Field();
        string? submitted = null;
        field.Submitted.Add(t => submitted = t);
        // The caret goes from 2 to 1, so the paste lands between a and b, and its line break
        // arrives as a space.
        ui.Input.Tap(FieldCentre).Type("ab").Arrow(-1).Paste("한\n글").Enter();
        ui.Play();
        Assert.Equal("a한 글b", field.Text);
        Assert.Equal("a한 글b", submitted);
    }

    [Fact]
    public void MaskedField_ShowsDots_AndTheLimitCutsWhatIsTyped()
    {
        var (ui, field, _) = Field(masked: true, limit: 4);
        // Six characters are typed against a limit of 4: the first four stay, with one dot each.
        ui.Input.Tap(FieldCentre).Type("비밀번호12");
        ui.Play();
        Assert.Equal("비밀번호", field.Text);
        Assert.Equal("●●●●", field.Label!.Text);
    }
}
