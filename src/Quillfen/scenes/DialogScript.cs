/*
 * Holds the story dialogs as fixed data: BuildScript lists them, Entry turns each row into a
 * DialogEntry, and Entries indexes the rows by scene number when the class is initialised. Scene 1
 * comes before level 1, which is scene 2, and scene 201 comes after level 100. The portrait
 * constants are positions in DialogCharacter.characterGos, and the lines are cut into speaker and
 * text by DialogBox.TypeSentence, so the data must stay in step with both. A scene number may
 * occur only once: a second row with the same number makes the dictionary build throw, and the
 * class can't be used after that.
 */
using System.Collections.Frozen;

namespace Quillfen.Scenes;

/// <summary>
/// The whole story of the island, scene by scene.
///
/// A spoken line reads "Speaker - text"; the dialog box shows the speaker above the text. A line with no
/// " - " in it is narration and shows no name. Keep it to one " - " per line, plain ASCII, and short lines:
/// they are typed one character per frame.
///
/// Level k is scene 2k; the interlude after level k is scene 2k + 1. Interludes without an entry here show
/// one of the <see cref="FallbackLines"/> instead.
/// </summary>
public static class DialogScript
{
    // Portrait slots, in the order the portrait holder lists them.
    private const int None = -1;
    /// <summary>
    /// Index 0 selects characterGo00 in DialogCharacter's list. Tobin stands on the left in his
    /// scenes, except in 195 and 199, where the Architect takes the left and he moves to the right.
    /// The slot chooses only the picture, not the name above the text: scene 29 shows this portrait
    /// beside a single narration line, for which DialogBox empties the name label.
    /// </summary>
    private const int Tobin = 0;
    /// <summary>
    /// Index 1 selects characterGo01, and the script puts it on the right each time. A portrait may
    /// be shown for someone who says nothing: scenes 13 and 69 name Bob as the right portrait
    /// although Tobin has the only line. Removing Bob from such a row would therefore change the
    /// picture even though no spoken line mentions him as speaker.
    /// </summary>
    private const int Bob = 1;
    /// <summary>
    /// Used by scene 0 alone, on the left with nobody opposite. The name label there shows "???",
    /// because DialogBox takes the name from the line and knows nothing of this constant. Changing
    /// the number would change the picture but leave the question marks, and changing the tag in
    /// the lines would do the reverse.
    /// </summary>
    private const int Voice = 2;      // the hissing voice of the very first scene...
    /// <summary>
    /// Has to keep the same value as Voice, since scenes 195 and 199 show the picture already seen
    /// in scene 0, and Tobin's words in 195 depend on the player recognising it. Both are plain
    /// numbers with no link between them, so if the portrait moves to another position in the list,
    /// the two must be changed together.
    /// </summary>
    private const int Architect = 2;  // ...and the Architect: the same portrait, for good reason
    /// <summary>
    /// Index 3, on the right in scenes 33 and 57. Scene 31 already describes the man in the paper
    /// crown but passes None for the right side, so his portrait first appears two scene numbers
    /// later, when he first speaks. Keep that order if rows are added between them.
    /// </summary>
    private const int King = 3;
    /// <summary>
    /// Shown on the left in scene 201, with the right side empty. The lines there still begin with
    /// "Tobin - ", so the name label reads "Tobin" while the picture comes from index 4 and not
    /// from index 0. Using the Tobin constant in that row would compile and keep the name, but show
    /// the portrait from the earlier scenes.
    /// </summary>
    private const int Closing = 4;    // the closing scene only: Tobin, many years on
    /// <summary>
    /// Index 5, on the right in scenes 149 and 151. Scene 147, which opens the cavern, leaves the
    /// right side empty, so this portrait first appears along with the words that introduce its
    /// owner.
    /// </summary>
    private const int Blue = 5;
    /// <summary>
    /// Index 6, on the right in scenes 153 and 155. The constant is shorter than the name the
    /// player reads: the lines start with "Bearded Baldy - ", so the split falls at 13, the label
    /// shows all thirteen characters, and the typed text starts at index 16. A space inside a
    /// speaker's name does no harm, as only the first " - " divides the line.
    /// </summary>
    private const int Baldy = 6;
    /// <summary>
    /// Index 7, on the right in scenes 51 and 53. Scenes 41 and 49 talk about Moody but show Bob,
    /// who is the one speaking there. The gestures in brackets are ordinary text to DialogBox: they
    /// are typed letter by letter like speech, brackets included, under the name "Moody".
    /// </summary>
    private const int Moody = 7;
    /// <summary>
    /// Index 8, on the right in scenes 23, 25 and 27, the three interludes after levels 11, 12 and
    /// 13. His portrait is not used again after that, so Gerald's part can be edited within those
    /// rows alone.
    /// </summary>
    private const int Gerald = 8;
    /// <summary>
    /// Index 9, on the right in scenes 71, 73 and 75, and again in 109 and 111. Bob names Woody in
    /// scene 67, before the portrait has been seen, and scene 109 relies on the player having met
    /// him, so the later pair must stay after the first three.
    /// </summary>
    private const int Woody = 9;
    /// <summary>
    /// Index 10 is the last valid slot, because characterGos holds eleven entries, 0 to 10.
    /// DialogCharacter.Place ignores a number outside that range without an error, so a new
    /// constant of 11 would simply show no portrait until the list there gains a twelfth entry.
    /// Zack stands on the right in scenes 91 and 93.
    /// </summary>
    private const int Zack = 10;

    /// <summary>Every scripted dialog, by scene number.</summary>
    public static IReadOnlyDictionary<int, DialogEntry> Entries { get; } = BuildScript().ToFrozenDictionary(e => e.Scene);

    /// <summary>Tobin's little asides after a level with no interlude of its own; they fit anywhere.</summary>
    public static IReadOnlyList<string> FallbackLines { get; } = Array.AsReadOnly(new[]
    {
        "Tobin - Rocks, rocks everywhere!",
        "Tobin - Is this moss edible?",
        "Tobin - Match the colour, mind the symbol, and whatever you do, don't look down.",
        "Tobin - One more shape mended. The ground feels a little steadier under my feet.",
        "Tobin - I could really go for a sandwich right about now.",
    });

    /// <summary>
    /// The lines come last because a params argument must, so the values are passed on in a
    /// different order from the one received. Entry(195, Architect, Tobin, ...) gives Left 2 and
    /// Right 0, which DialogCharacter places at x -15.5 and 15.5. Both sides are plain integers, so
    /// swapping them compiles and only swaps the portraits. They should differ unless both are
    /// None: given the same slot twice, Place moves one object left and then right, and the left
    /// side stays empty.
    /// </summary>
    private static DialogEntry Entry(int scene, int left, int right, params string[] lines) =>
        new(scene, lines, left, right);

    /// <summary>
    /// The whole list is built in one go when Entries is initialised, and the order of the rows has
    /// no effect on lookup, as each is found by its number. Apart from scene 0 the numbers are odd,
    /// since they belong to interludes. They run without a gap from 1 to 75; the first interlude
    /// with no row is 77, after level 38. Some texts speak of the level just played or the next
    /// one, as scene 19 does when it announces a run and scene 21 when it looks back on it, so a
    /// row can't be renumbered without rereading its words.
    /// </summary>
    private static IEnumerable<DialogEntry> BuildScript() =>
    [
        // ---- The voice in the dark ------------------------------------------------------------------

        Entry(0, Voice, None,
            "??? - Yesss ... at lassst, the tide brings me one with careful hands.",
            "??? - Ssleep, little wanderer. When you wake, the island will be yoursss to keep ... and you, mine."),

        // ---- A floating island, and a fisherman -----------------------------------------------------

        Entry(1, Tobin, Bob,
            "Tobin - Ugh, my head. Where am I? And why is the ground so... floaty?",
            "Bob - Easy there, lad. You washed up like a trout in a puddle. Welcome to the island.",
            "Tobin sits up. Past the edge of the grass, clouds drift by where the sea ought to be.",
            "Beside him lie three square stone tiles, each painted with a colour and four small symbols.",
            "Bob - The island's fraying at the seams. Tiles hold it together, if they're laid right.",
            "Tobin - Laid how? And is there breakfast after?",
            "Bob - A tile only rests against a symbol of its own colour. Patience, like fishing. Try those three."),

        Entry(3, Tobin, Bob,
            "Bob - Look at that! Not a single tangle in the line.",
            "Bob - See the gem under that tile? The island gives those up when you mend a spot. Keep them."),

        Entry(5, Tobin, Bob,
            "Bob - The shapes grow as we go. Fill every empty spot and the ground stops crumbling."),

        Entry(7, Tobin, Bob,
            "Tobin - Why does an island need mending at all? Islands usually just... sit there.",
            "Bob - This one was built, lad. Laid by an architect, long ago. Nobody's tended it since."),

        Entry(9, Tobin, Bob,
            "Tobin - Bob, what happens if I lay a tile where it doesn't fit?",
            "Bob - It won't take, like a hook with no bait. Find the symbol that matches, then cast."),

        Entry(11, Tobin, Bob,
            "Tobin - I heard a voice before I woke. It hissed. It said I was its to keep.",
            "Bob - Hm. You're not the first to wash up hearing that.",
            "Bob - Some say the island talks when it's hungry. I say it's the wind in the reeds.",
            "Tobin - Reeds don't say \"yesss\".",
            "Bob - No. No, they don't. Keep laying tiles, lad, and keep your ears open."),

        Entry(13, Tobin, Bob,
            "Tobin - Colour by colour, symbol by symbol. I'm starting to dream in little squares."),

        Entry(15, Tobin, Bob,
            "Bob - You've a fine hand for this. Steady, like a man who's waited all morning for a bite.",
            "Tobin - Speaking of bites. You wouldn't have a spare fish, would you?"),

        Entry(17, Tobin, Bob,
            "Bob - Watch for the crossed marks. Nothing will sit against those, so point them at the edge."),

        Entry(19, Tobin, Bob,
            "Bob - Those spikes nearly had you. Lay a tile on a trap and the island bites back.",
            "Bob - Next bit's trickier. The ground ahead is sliding off into the sky. You'll have to run for it."),

        Entry(21, Tobin, Bob,
            "Bob - Ha! You outran the island itself. The village is up the road, past the guard post."),

        // ---- The guard post -------------------------------------------------------------------------

        Entry(23, Tobin, Gerald,
            "Gerald - Halt! Nobody passes this post without proper papers. Or a proper score. Regulation seven."),

        Entry(25, Tobin, Gerald,
            "Tobin - I filled your rows, cleared your lines and beat your number. Twice. Can I pass now?",
            "Gerald - Regulations say three times. I didn't write them. Well, I did, but I wrote them properly."),

        Entry(27, Tobin, Gerald,
            "Gerald - Hm. Full marks. Very well, stamped and approved. The village lies over the hill.",
            "Tobin - Is there a regulation about feeding travellers?",
            "Gerald - Regulation twelve: travellers feed themselves. Move along, citizen."),

        // ---- The village, its King and its mime -----------------------------------------------------

        Entry(29, Tobin, None,
            "The path winds over the hill to a village of crooked roofs, patched together with old stone tiles."),

        Entry(31, Tobin, None,
            "In the square stands a man in a paper crown far too big for him, waving grandly at nobody.",
            "Tobin - Oh no. He's seen me."),

        Entry(33, Tobin, King,
            "King - At last, a subject! Kneel before the King of the Whole Island. Or at least of this square.",
            "Tobin - Who crowned you?",
            "King - I did. There was nobody else about. A king must make do.",
            "King - Mend my royal shapes, subject, and I shall grant you a title. I have dozens. None of them used."),

        Entry(35, Tobin, Bob,
            "Bob - There you are! I see you've met His Majesty.",
            "Tobin - He made me Duke of the Left Puddle.",
            "Bob - Go gently with him, lad. He's been alone in that square a long while. A crown's a lonely hat."),

        Entry(37, Tobin, Bob,
            "Tobin - More spikes in the shapes. Somebody is setting those traps on purpose, aren't they?",
            "Bob - Could be. Or the island's nerves are frayed, like an old line. Either way, step light."),

        Entry(39, Tobin, Bob,
            "Bob - Ever notice how the tiles overlap like scales on a fish? Pretty, that.",
            "Tobin - Bob, everything looks like a fish to you."),

        Entry(41, Tobin, Bob,
            "Bob - There's a fellow in the village who never says a word. Paints his face white. Goes by Moody.",
            "Tobin - A mime. On a floating island. Of course there is."),

        Entry(43, Tobin, Bob,
            "Bob - Hold still. Hear that? Something's knocking, deep under the ground.",
            "Far below, something shifts. Loose tiles rattle along the path, then fall silent."),

        Entry(45, Tobin, Bob,
            "Tobin - What was that rumble yesterday?",
            "Bob - Old stones settling, most likely. Most likely."),

        Entry(47, Tobin, Bob,
            "Tobin - I've a pocketful of these gems now. What are they for?",
            "Bob - We call them the island's hearts. Every one you find, a bit of the island beats again."),

        Entry(49, Tobin, Bob,
            "Bob - There he is. Moody, by the well.",
            "A pale man in a striped shirt is pressing both hands against a wall that isn't there.",
            "Tobin - Is he stuck?",
            "Bob - Only as stuck as he wants to be. Go on, say hello. I've nets to mend."),

        Entry(51, Tobin, Moody,
            "Moody - (bows deeply and tips an invisible hat)",
            "Tobin - Hello. I'm Tobin. I hear you don't talk much.",
            "Moody - (nods, zips his lips shut and throws away the key)",
            "Tobin - Right. Do you know anything about the tiles?",
            "Moody - (lifts an invisible tile, turns it around, sets it down just so) ...turn."),

        Entry(53, Tobin, Moody,
            "Tobin - Moody, have you seen a rock monster about? Bob won't say.",
            "Moody - (grows very big, stomps twice, then hides behind his own hands)",
            "Tobin - So that's a yes.",
            "Moody - (points at the sky, draws a round moon) ...night.",
            "Tobin - It comes at night. Wonderful. Anything else I should know?",
            "Moody - (pats his belly and offers an invisible sandwich)"),

        Entry(55, Tobin, None,
            "Tobin takes the invisible sandwich. It is, somehow, not very filling.",
            "Tobin - Thanks, Moody. Best sandwich I never had."),

        Entry(57, Tobin, King,
            "King - Duke Tobin! You've been mending my kingdom without royal permission. Splendid. Carry on.",
            "Tobin - Your Majesty, why does nobody else live in your square?",
            "King - They left when the ground began to crack. They'll come back when it's whole. Won't they?"),

        Entry(59, Tobin, None,
            "Tobin - Poor old King. Right, then: more tiles, fewer cracks. That square will fill up again."),

        // ---- The golem ------------------------------------------------------------------------------

        Entry(61, Tobin, Bob,
            "Bob - Up late, lad? Best get to bed. Nights here aren't for wandering."),

        Entry(63, Tobin, Bob,
            "That night the ground groans. A great heap of boulders heaves itself out of the hill and stands up.",
            "Bob - Golem! Tobin, grab the sword tile, quick! It changes the marks on the tiles around it!"),

        Entry(65, Tobin, Bob,
            "Tobin - It's crumbling back into the hill. Did we win?",
            "Bob - We sent it packing. Golems are just loose bits of the island. Angry ones.",
            "Tobin - Angry rocks. Rocks with feelings. Lovely.",
            "Bob - Sit a spell and catch your breath. I'll tell you what else lurks out here."),

        Entry(67, Tobin, Bob,
            "Bob - The island was laid tile by tile. Where the symbols don't match, it frays.",
            "Tobin - And things crawl out of the fraying?",
            "Bob - Spikes grow where the ground has soured. Step around them, or pay for it.",
            "Bob - In places the land slides off into the sky, and you have to chase it to pin it down.",
            "Bob - Golems rise from heaps of unmatched stone. And deep down, they say, something whispers.",
            "Bob - Past the forest lives Woody. Gruff as a pike, but he knows the old paths. Ask him about the ruins."),

        Entry(69, Tobin, Bob,
            "Tobin - A whispering thing under the island. I'm sure it's lovely. Probably just lonely, like the King."),

        // ---- The forest -----------------------------------------------------------------------------

        Entry(71, Tobin, Woody,
            "Woody - Hrm. Another village boot tramping through my trees. What do you want?",
            "Tobin - Bob sent me. I'm looking for the ruins.",
            "Woody - Bob, eh? Then show me those hands can work. Mend my clearing, and we'll talk."),

        Entry(73, Tobin, Woody,
            "Woody - Not bad. You handled that wand like you'd held one before.",
            "Tobin - It just changes the marks on whatever it's attached to. Easy. Mostly.",
            "Woody - Easy, he says. Then run. The forest floor is sliding off the edge. Catch it if you can."),

        Entry(75, Tobin, Woody,
            "Tobin - Caught it! Out of breath, but caught it.",
            "Woody - Hrm. You'll do. The ruins lie north. Mind the stones with scratches on. Don't touch them.",
            "Tobin - Don't touch the interesting stones. Got it. Absolutely won't."),

        // ---- The ruins ------------------------------------------------------------------------------

        Entry(89, Tobin, None,
            "Past the forest, broken arches rise from the moss, carved with the very symbols on the tiles.",
            "Tobin - So the tiles came from here. Someone drew the whole island on these walls."),

        Entry(91, Tobin, Zack,
            "A young man in enormous spectacles is copying the carvings onto a scroll, muttering happily.",
            "Zack - Don't step on that! Oh. You're not a golem. Sorry! I'm Zack. I study the symbols.",
            "Tobin - Tobin. What do they say?",
            "Zack - Say? They don't say, they describe! Every mark is a side, every colour a centre. It's a plan!",
            "Tobin - A plan of what?",
            "Zack - Of the island! Laid out by the Architect, tile by tile. But half of the map is missing."),

        Entry(93, Tobin, Zack,
            "Zack - You've been finding map scraps in the shapes? Let me see. Fascinating! Truly fascinating!",
            "Tobin - I thought they were old napkins.",
            "Tobin - Wait. This scrap matches the carving on that arch.",
            "Tobin - And this one fits right beside it, symbol to symbol. Just like the tiles.",
            "Zack - Exactly! Find the rest and we'll know where the Architect went. I'll stay here and copy.",
            "Tobin - I'll keep my eyes open. And my pockets."),

        // ---- The lake -------------------------------------------------------------------------------

        Entry(109, Tobin, Woody,
            "Tobin - Woody! I've nearly the whole map, but the last piece points into the water.",
            "Woody - The lake. Hrm. Follow me, and don't fall in. I'm not fishing you out."),

        Entry(111, Tobin, Woody,
            "Woody - Here. The lake of the old stones. Look down.",
            "Under the still water, tiles glimmer on the lake bed, laid in the last missing corner of the map.",
            "Woody - Always knew they were there. Never knew what they meant. You do.",
            "Tobin - The map is complete. It shows a stair, going down. Under the island.",
            "Tobin - Under the island, where the whispering comes from. Of course it does."),

        // ---- The kingdom below ----------------------------------------------------------------------

        Entry(147, Tobin, None,
            "Tobin - Whew. That stair did not want to be climbed down.",
            "At the foot of the stair a cavern opens, lit by glowing blue moss and lanterns shaped like tiles."),

        Entry(149, Tobin, Blue,
            "Blue - A surface walker! We don't get many. I'm Blue. Welcome to the kingdom under the island.",
            "Tobin - A kingdom? There's a King upstairs who'd love to hear about this.",
            "Blue - Oh, we have no king down here. Just roots, stones and a great many very patient people."),

        Entry(151, Tobin, Blue,
            "Tobin - Blue, about the glowing moss. Asking for a friend. Can you eat it?",
            "Blue - Only if you fancy glowing for a week. Ask our old explorer. He's eaten everything."),

        Entry(153, Tobin, Baldy,
            "Bearded Baldy - Ha! A fresh face! Forty years in these tunnels, and only my beard has grown.",
            "Tobin - Do you know the way to the Architect?",
            "Bearded Baldy - Nobody's seen the Architect since I had hair. But I do know where the temple is."),

        Entry(155, Tobin, Baldy,
            "Bearded Baldy - Follow the tiles that hum. They all lead to the temple, deep under the roots.",
            "Tobin - And the hissing voice? Is that down there too?",
            "Bearded Baldy - Hissing? Ah. Some say the temple talks in its sleep. Bring plenty of hearts, sprout.",
            "Tobin - Hearts. Got a bag full. Let's go and wake a temple."),

        // ---- The temple and the Architect -----------------------------------------------------------

        Entry(193, Tobin, None,
            "The temple doors stand open at last. Beyond them a long corridor ends in a wall of coloured symbols.",
            "Tobin - A locked corridor, and a lock made of tiles. Of course."),

        Entry(195, Architect, Tobin,
            "Architect - Yesss ... forgive the voice, Tobin. I have not spoken aloud in a very long time.",
            "A tall, stooped figure steps out of the shadows, robed in dust, eyes bright as fresh gems.",
            "Tobin - You! You're the voice that hissed at me before I woke!"),

        Entry(197, Tobin, None,
            "The last symbol clicks into place, and the wall of colours slides aside with a sigh of old stone.",
            "Tobin - The master chamber. It's the whole island, laid out in tiles.",
            "In the middle of the floor one empty square waits, just the size of a single tile."),

        Entry(199, Architect, Tobin,
            "Architect - I laid this island when the sky was young. Every tile, every symbol, every heart.",
            "Tobin - Then why did you let it fall apart?",
            "Architect - Because I grew tired. An architect's hands do not last as long as their stones.",
            "Architect - So I called for someone who would mend instead of take, and the island brought me you.",
            "Architect - You matched every colour and outran every slide. You even stepped around most spikes.",
            "Architect - This chamber is yours now, if you will have it, and the care of the island with it.",
            "Architect - Lay the last tiles, Tobin. Then rest. And at last, so shall I."),

        // ---- Many years later -----------------------------------------------------------------------

        Entry(201, Closing, None,
            "Tobin - The island has been whole for years now. The King's square is full, and the fish still bite.",
            "Tobin - But my hands grow slow, like his did. Yesss ... it is time to find a new architect."),
    ];
}
