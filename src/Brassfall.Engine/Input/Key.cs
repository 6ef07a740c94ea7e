namespace Brassfall.Engine.Input;

/// <summary>
/// The keys the game can see. The values are the desktop windowing layer's key codes (GLFW's, which
/// Raylib shares), so a host maps a platform key to this enumeration with a cast.
/// </summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>The space bar.</summary>
    Space = 32,
    /// <summary>The apostrophe key.</summary>
    Apostrophe = 39,
    /// <summary>The comma key.</summary>
    Comma = 44,
    /// <summary>The minus key.</summary>
    Minus = 45,
    /// <summary>The period key.</summary>
    Period = 46,
    /// <summary>The slash key.</summary>
    Slash = 47,
    /// <summary>The zero key of the top row.</summary>
    Digit0 = 48,
    /// <summary>The one key of the top row.</summary>
    Digit1 = 49,
    /// <summary>The two key of the top row.</summary>
    Digit2 = 50,
    /// <summary>The three key of the top row.</summary>
    Digit3 = 51,
    /// <summary>The four key of the top row.</summary>
    Digit4 = 52,
    /// <summary>The five key of the top row.</summary>
    Digit5 = 53,
    /// <summary>The six key of the top row.</summary>
    Digit6 = 54,
    /// <summary>The seven key of the top row.</summary>
    Digit7 = 55,
    /// <summary>The eight key of the top row.</summary>
    Digit8 = 56,
    /// <summary>The nine key of the top row.</summary>
    Digit9 = 57,
    /// <summary>The semicolon key.</summary>
    Semicolon = 59,
    /// <summary>The equals key.</summary>
    Equal = 61,
    /// <summary>The letter A.</summary>
    A = 65,
    /// <summary>The letter B.</summary>
    B = 66,
    /// <summary>The letter C.</summary>
    C = 67,
    /// <summary>The letter D.</summary>
    D = 68,
    /// <summary>The letter E.</summary>
    E = 69,
    /// <summary>The letter F.</summary>
    F = 70,
    /// <summary>The letter G.</summary>
    G = 71,
    /// <summary>The letter H.</summary>
    H = 72,
    /// <summary>The letter I.</summary>
    I = 73,
    /// <summary>The letter J.</summary>
    J = 74,
    /// <summary>The letter K.</summary>
    K = 75,
    /// <summary>The letter L.</summary>
    L = 76,
    /// <summary>The letter M.</summary>
    M = 77,
    /// <summary>The letter N.</summary>
    N = 78,
    /// <summary>The letter O.</summary>
    O = 79,
    /// <summary>The letter P.</summary>
    P = 80,
    /// <summary>The letter Q.</summary>
    Q = 81,
    /// <summary>The letter R.</summary>
    R = 82,
    /// <summary>The letter S.</summary>
    S = 83,
    /// <summary>The letter T.</summary>
    T = 84,
    /// <summary>The letter U.</summary>
    U = 85,
    /// <summary>The letter V.</summary>
    V = 86,
    /// <summary>The letter W.</summary>
    W = 87,
    /// <summary>The letter X.</summary>
    X = 88,
    /// <summary>The letter Y.</summary>
    Y = 89,
    /// <summary>The letter Z.</summary>
    Z = 90,
    /// <summary>The left bracket key.</summary>
    LeftBracket = 91,
    /// <summary>The backslash key.</summary>
    Backslash = 92,
    /// <summary>The right bracket key.</summary>
    RightBracket = 93,
    /// <summary>The grave accent (backtick) key.</summary>
    Grave = 96,
    /// <summary>Escape.</summary>
    Escape = 256,
    /// <summary>Enter (return).</summary>
    Enter = 257,
    /// <summary>Tab.</summary>
    Tab = 258,
    /// <summary>Backspace.</summary>
    Backspace = 259,
    /// <summary>Insert.</summary>
    Insert = 260,
    /// <summary>Delete.</summary>
    Delete = 261,
    /// <summary>The right arrow.</summary>
    Right = 262,
    /// <summary>The left arrow.</summary>
    Left = 263,
    /// <summary>The down arrow.</summary>
    Down = 264,
    /// <summary>The up arrow.</summary>
    Up = 265,
    /// <summary>Page up.</summary>
    PageUp = 266,
    /// <summary>Page down.</summary>
    PageDown = 267,
    /// <summary>Home.</summary>
    Home = 268,
    /// <summary>End.</summary>
    End = 269,
    /// <summary>Function key F1.</summary>
    F1 = 290,
    /// <summary>Function key F2.</summary>
    F2 = 291,
    /// <summary>Function key F3.</summary>
    F3 = 292,
    /// <summary>Function key F4.</summary>
    F4 = 293,
    /// <summary>Function key F5.</summary>
    F5 = 294,
    /// <summary>Function key F6.</summary>
    F6 = 295,
    /// <summary>Function key F7.</summary>
    F7 = 296,
    /// <summary>Function key F8.</summary>
    F8 = 297,
    /// <summary>Function key F9.</summary>
    F9 = 298,
    /// <summary>Function key F10.</summary>
    F10 = 299,
    /// <summary>Function key F11.</summary>
    F11 = 300,
    /// <summary>Function key F12.</summary>
    F12 = 301,
    /// <summary>Keypad 0.</summary>
    Keypad0 = 320,
    /// <summary>Keypad 1.</summary>
    Keypad1 = 321,
    /// <summary>Keypad 2.</summary>
    Keypad2 = 322,
    /// <summary>Keypad 3.</summary>
    Keypad3 = 323,
    /// <summary>Keypad 4.</summary>
    Keypad4 = 324,
    /// <summary>Keypad 5.</summary>
    Keypad5 = 325,
    /// <summary>Keypad 6.</summary>
    Keypad6 = 326,
    /// <summary>Keypad 7.</summary>
    Keypad7 = 327,
    /// <summary>Keypad 8.</summary>
    Keypad8 = 328,
    /// <summary>Keypad 9.</summary>
    Keypad9 = 329,
    /// <summary>The keypad's Enter key.</summary>
    KeypadEnter = 335,
    /// <summary>The left Shift key.</summary>
    LeftShift = 340,
    /// <summary>The left Control key.</summary>
    LeftControl = 341,
    /// <summary>The left Alt key.</summary>
    LeftAlt = 342,
    /// <summary>The left Super (Windows, Command) key.</summary>
    LeftSuper = 343,
    /// <summary>The right Shift key.</summary>
    RightShift = 344,
    /// <summary>The right Control key.</summary>
    RightControl = 345,
    /// <summary>The right Alt key.</summary>
    RightAlt = 346,
    /// <summary>The right Super (Windows, Command) key.</summary>
    RightSuper = 347,
}
