/*
 * Holds the reaction emoji as a compact constant catalogue and expands it on request into the data
 * objects the game uses. CreateEmojiCategories walks the catalogue once, turning each entry into
 * an EmojiCategory and each code point into an Emoji whose text code and prefixed key are both
 * derived from that number. To add an emoji, only its code point and short name have to be written
 * in the catalogue.
 */
using Tamborly.Data;

namespace Tamborly.Content.Tables;

/// <summary>The reaction emoji, by category: code (code point in hex), number (the code point) and short name.</summary>
public static class EmojiContent
{
    /// <summary>
    /// The order here is the order of the result, for categories and for the emoji inside them.
    /// Nothing checks for repeats, so a type entered twice would give two categories. Every code
    /// point lies above 0xFFFF, so it is held as an int; a single char could not store it.
    /// </summary>
    private static readonly (EmojiCategory.TYPE Type, (int CodePoint, string ShortName)[] Emojis)[] Catalogue =
    {
        (EmojiCategory.TYPE.FACE_SMILING, new[]
        {
            (0x1F600, "grinning"), (0x1F603, "smiley"), (0x1F604, "smile"), (0x1F601, "grin"),
            (0x1F606, "laughing"), (0x1F605, "sweat_smile"), (0x1F923, "rofl"), (0x1F602, "joy"), (0x1F642, "slight_smile"),
        }),
        (EmojiCategory.TYPE.FACE_AFFECTION, new[]
        {
            (0x1F970, "smiling_face_with_hearts"), (0x1F60D, "heart_eyes"), (0x1F929, "star_struck"), (0x1F618, "kissing_heart"),
        }),
        (EmojiCategory.TYPE.FACE_TONGUE, new[]
        {
            (0x1F60B, "yum"), (0x1F61B, "stuck_out_tongue"), (0x1F61C, "stuck_out_tongue_winking_eye"), (0x1F92A, "zany_face"),
        }),
        (EmojiCategory.TYPE.FACE_HAND, new[]
        {
            (0x1F917, "hugging"), (0x1F92D, "hand_over_mouth"), (0x1F92B, "shushing_face"), (0x1F914, "thinking"),
        }),
        (EmojiCategory.TYPE.FACE_NEUTRAL_SKEPTICAL, new[]
        {
            (0x1F610, "neutral_face"), (0x1F611, "expressionless"), (0x1F612, "unamused"), (0x1F644, "rolling_eyes"), (0x1F60F, "smirk"),
        }),
        (EmojiCategory.TYPE.FACE_SLEEPY, new[]
        {
            (0x1F60C, "relieved"), (0x1F614, "pensive"), (0x1F62A, "sleepy"), (0x1F634, "sleeping"),
        }),
        (EmojiCategory.TYPE.FACE_UNWELL, new[]
        {
            (0x1F922, "nauseated_face"), (0x1F975, "hot_face"), (0x1F976, "cold_face"), (0x1F635, "dizzy_face"), (0x1F92F, "exploding_head"),
        }),
        (EmojiCategory.TYPE.FACE_HAT, new[]
        {
            (0x1F920, "cowboy"), (0x1F973, "partying_face"),
        }),
        (EmojiCategory.TYPE.FACE_GLASSES, new[]
        {
            (0x1F60E, "sunglasses"), (0x1F913, "nerd"), (0x1F9D0, "monocle_face"),
        }),
        (EmojiCategory.TYPE.FACE_CONCERNED, new[]
        {
            (0x1F615, "confused"), (0x1F61F, "worried"), (0x1F62E, "open_mouth"), (0x1F632, "astonished"),
            (0x1F633, "flushed"), (0x1F97A, "pleading_face"), (0x1F622, "cry"), (0x1F62D, "sob"), (0x1F631, "scream"),
        }),
        (EmojiCategory.TYPE.FACE_NEGATIVE, new[]
        {
            (0x1F624, "triumph"), (0x1F621, "rage"), (0x1F620, "angry"), (0x1F92C, "cursing_face"), (0x1F608, "smiling_imp"),
        }),
        (EmojiCategory.TYPE.FACE_COSTUME, new[]
        {
            (0x1F4A9, "poop"), (0x1F921, "clown"), (0x1F47B, "ghost"), (0x1F47D, "alien"), (0x1F916, "robot"),
        }),
        (EmojiCategory.TYPE.CAT_FACE, new[]
        {
            (0x1F63A, "smiley_cat"), (0x1F638, "smile_cat"), (0x1F639, "joy_cat"), (0x1F63B, "heart_eyes_cat"), (0x1F640, "scream_cat"),
        }),
        (EmojiCategory.TYPE.MONKEY_FACE, new[]
        {
            (0x1F648, "see_no_evil"), (0x1F649, "hear_no_evil"), (0x1F64A, "speak_no_evil"),
        }),
        (EmojiCategory.TYPE.EMOTION, new[]
        {
            (0x1F4AF, "100"), (0x1F4A2, "anger"), (0x1F4A5, "boom"), (0x1F4AB, "dizzy"), (0x1F4A6, "sweat_drops"), (0x1F525, "fire"),
        }),
    };

    /// <summary>One category per kind, in the kinds' order.</summary>
    public static EmojiCategoryList CreateEmojiCategories()
    {
        // Each call builds new lists and objects, so a caller may change what it receives without
        // touching the catalogue or an earlier result.
        var categories = new EmojiCategoryList();
        foreach (var (type, emojis) in Catalogue)
        {
            // A fresh list per category; sharing one would put every emoji into all of them.
            var list = new EmojiList();
            foreach (var (codePoint, shortName) in emojis)
            {
                // Lower-case hex without prefix or padding: 0x1F600 becomes "1f600". The letter
                // case matters wherever the code is compared or looked up as text, so changing "x"
                // to "X" would change every code and key.
                var code = codePoint.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
                // The last argument joins a fixed prefix to the code, giving "emoji_1f600" for the
                // grinning face. The short name plays no part in it, so renaming an emoji leaves
                // its key as it was.
                list.Add(new Emoji(code, codePoint, shortName, "emoji_" + code));
            }
            // Added once its list is full, so a category's position matches its entry in the
            // catalogue.
            categories.Add(new EmojiCategory { Type = type, Emojis = list });
        }
        return categories;
    }
}
