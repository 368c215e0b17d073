using System.Text;
using MudHaul.Engine.Input;
using MudHaul.Game.Core;

namespace MudHaul.Game.Ui;

/// <summary>
/// Texts that name the player's keys, built from the bindings in force. A template names actions
/// in braces: "{Horn}" is every key of the action ("H", "W / UP"), "{Horn1}" its first key only,
/// "{SteerLeft+SteerRight}" a pair slot by slot ("A D / LEFT RIGHT"), "{Horn.pad}" its pad button.
/// Anything else in braces stays as written.
/// </summary>
public static class KeyNames
{
    /// <summary>Every key of the action, as the controls screen names them: "W / UP"; "-" when it has none.</summary>
    public static string Keys(InputBindings bindings, BindableAction action)
    {
        var first = bindings.Key(action, 0);
        var second = bindings.Key(action, 1);
        return Join(Name(first), Name(second));
    }

    /// <summary>The action's first key (its second when the first is unset).</summary>
    public static string First(InputBindings bindings, BindableAction action) =>
        FirstOrEmpty(bindings, action) is { Length: > 0 } key ? key : "-";

    /// <summary>As <see cref="First"/>, but "" when the action has no key, for a text with its own fallback.</summary>
    public static string FirstOrEmpty(InputBindings bindings, BindableAction action)
    {
        var first = Name(bindings.Key(action, 0));
        return first.Length > 0 ? first : Name(bindings.Key(action, 1));
    }

    public static string Format(string template, InputBindings bindings)
    {
        var text = new StringBuilder(template.Length + 16);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }

            text.Append(template, i, open - i);
            var token = template.AsSpan(open + 1, close - open - 1);
            if (Token(token, bindings) is { } value)
            {
                text.Append(value);
            }
            else
            {
                text.Append(template, open, close - open + 1);
            }

            i = close + 1;
        }

        return text.ToString();
    }

    private static string? Token(ReadOnlySpan<char> token, InputBindings bindings)
    {
        var plus = token.IndexOf('+');
        if (plus > 0)
        {
            if (!Enum.TryParse<BindableAction>(token[..plus], out var a) || !Enum.TryParse<BindableAction>(token[(plus + 1)..], out var b))
            {
                return null;
            }

            var slot0 = Pair(Name(bindings.Key(a, 0)), Name(bindings.Key(b, 0)));
            var slot1 = Pair(Name(bindings.Key(a, 1)), Name(bindings.Key(b, 1)));
            return Join(slot0, slot1);
        }

        if (token.EndsWith(".pad", StringComparison.Ordinal))
        {
            return Enum.TryParse<BindableAction>(token[..^4], out var padAction)
                ? bindings.Pad(padAction) is var button && button != PadButton.None ? KeyCodes.Name(button) : "-"
                : null;
        }

        if (token.Length > 1 && token[^1] == '1' && Enum.TryParse<BindableAction>(token[..^1], out var firstOnly))
        {
            return First(bindings, firstOnly);
        }

        return Enum.TryParse<BindableAction>(token, out var action) && Enum.IsDefined(action) ? Keys(bindings, action) : null;
    }

    private static string Name(int key) => key == KeyCodes.None ? "" : KeyCodes.Name(key);

    private static string Pair(string a, string b) => a.Length > 0 && b.Length > 0 ? a + " " + b : "";

    private static string Join(string a, string b) =>
        a.Length > 0 && b.Length > 0 ? a + " / " + b : a.Length > 0 ? a : b.Length > 0 ? b : "-";
}
