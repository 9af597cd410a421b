/*
 * Tells which sort of element a queued GuiCommand draws.
 */
namespace Bowfang.Engine;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
    Texture,
}
