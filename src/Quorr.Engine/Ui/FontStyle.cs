/*
 * Sets a label's text style, which Label.IsBold reads.
 */
namespace Quorr.Engine.Ui;

/// <summary>
/// BoldAndItalic (3) equals Bold (1) plus Italic (2).
/// </summary>
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = 3 }
