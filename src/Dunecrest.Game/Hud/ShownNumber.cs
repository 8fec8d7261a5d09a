namespace Dunecrest.Game.Hud;

/// <summary>A whole number's text on the HUD, formatted again only when the number changes (read-outs update every frame).</summary>
public struct ShownNumber
{
    private int value;
    private string? text;

    public string Format(int number, Func<int, string> format)
    {
        if (text == null || number != value)
        {
            value = number;
            text = format(number);
        }
        return text;
    }
}

/// <summary>A count shown as "part/whole", formatted again only when either number changes.</summary>
public struct ShownCount
{
    private int part, whole;
    private string? text;

    public string Format(int partNow, int wholeNow)
    {
        if (text == null || partNow != part || wholeNow != whole)
        {
            (part, whole) = (partNow, wholeNow);
            text = $"{partNow}/{wholeNow}";
        }
        return text;
    }
}
