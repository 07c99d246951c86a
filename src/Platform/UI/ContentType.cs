namespace Platform.UI;

/// <summary>What an input field accepts; characters that do not fit are dropped as they are typed.</summary>
public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, Email, Password, Pin }
