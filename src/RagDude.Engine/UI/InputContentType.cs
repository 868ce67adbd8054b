/*
 * Names the kinds of input content; Standard, being zero, is the default.
 */
namespace RagDude.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password }
