/*
 * Selects text weight; Normal, being zero, is what unset styles get.
 */
namespace Quellmora.Engine.Gui;

public enum FontStyle
{
    Normal,
    Bold,
}
