namespace Korvel.Idler;

/// <summary>How amounts of coins are shown; stored under <see cref="MoneyService.NOTATION_KEY"/> by value.</summary>
public enum NumberNotation
{
    /// <summary>"12.3K", "1.2aa": the digits cut, never rounded.</summary>
    Letters = 0,

    /// <summary>"1.23e45": three significant digits, rounded half up.</summary>
    Scientific = 1,

    /// <summary>"123.4e42": an exponent that is a multiple of three and one decimal, rounded half up.</summary>
    Engineering = 2,
}
