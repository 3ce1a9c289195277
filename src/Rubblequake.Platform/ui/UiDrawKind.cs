/*
 * Selects which of a UiDrawItem's fields apply when it is drawn.
 */
namespace Rubblequake.Platform.Ui;

public enum UiDrawKind
{
    Image,
    RawImage,
    Text,
}
