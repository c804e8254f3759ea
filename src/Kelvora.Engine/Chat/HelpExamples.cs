namespace Kelvora.Engine.Chat;

/// <summary>
/// Example questions in English for each intent: a question is given the intent of the examples
/// whose meaning is closest to it. Several short, varied examples per intent work better than a
/// single long description.
/// </summary>
public static class HelpExamples
{
    public static readonly IReadOnlyDictionary<string, string[]> English = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["mn_bazi"] =
        [
            "Work out my Chinese birth chart", "Four pillars of destiny reading", "What does my date and time of birth reveal?",
            "Tell me my day master and my five elements", "My luck cycles and what the coming decade brings",
            "Chinese astrology chart from my birthday", "What is my destiny according to Chinese astrology?",
            "Which element is strong or weak in my chart?", "Read my fate from the hour I was born",
        ],
        ["mn_mansion"] =
        [
            "Feng shui directions of my house", "Is the orientation of my home good?", "Which way should my door face?",
            "Good and bad areas of my flat", "Where to place my desk for good luck at home", "Eight Mansions reading of my house",
            "Which room is best for the bedroom?", "My house faces east, is it lucky?", "Compass reading of my home",
            "Is my home an east-group or a west-group house?",
        ],
        ["mn_trigram"] =
        [
            "What is my personal trigram?", "Calculate my kua number from my birth year", "Which trigram am I?",
            "Is my partner compatible with me in feng shui?", "Do the people in my family get along according to their trigrams?",
            "Am I in the east or the west group?", "Compatibility between me and my spouse", "My lucky directions as a person",
            "Lucky directions of a woman born in 1990",
        ],
        ["mn_face"] =
        [
            "Read my face", "What do my facial features say about me?", "Face reading from a photo", "What does my nose mean?",
            "Chinese face reading of my eyes and mouth", "What can my forehead tell about my luck?", "Analyse my face shape",
            "What does a mole on my cheek mean?",
        ],
        ["mn_golden"] =
        [
            "Golden ratio of my face", "How attractive am I?", "Score my beauty", "Are my facial proportions ideal?",
            "How symmetric is my face?", "Rate my looks from a photo", "Am I good looking?", "Measure my face against the golden ratio",
        ],
        ["mn_stars"] =
        [
            "Flying stars chart of my house", "Which annual stars visit my home this year?", "Where is the misfortune star this year?",
            "Period 9 feng shui for my building", "Xuan Kong flying stars reading", "Which part of my house is unlucky this year?",
            "Yearly feng shui update of my home", "Where do the sickness and quarrel stars fall?",
        ],
        ["mn_iching"] =
        [
            "Cast an I Ching hexagram", "Ask the Book of Changes a question", "Divination with coins", "Consult the oracle about my future",
            "Should I take this decision?", "What will happen next in my life?", "Give me a reading for my question",
            "Throw the yarrow sticks", "Will my plan succeed?", "Predict the outcome of my situation",
        ],
        ["mn_name"] =
        [
            "Analyse my Chinese name", "Is my name lucky?", "Choose a Chinese name for me", "Pick a good name for my newborn",
            "What is the meaning of my name?", "Count the strokes of my name", "Does my surname go well with this given name?",
            "Find a name that fits my five elements",
        ],
        ["mn_cal"] =
        [
            "Which day is auspicious?", "Pick a lucky date for my wedding", "Good days to move house this month",
            "Chinese almanac of today", "Is this date good to start a business?", "What should I avoid doing today?",
            "Choose a day to sign an important contract", "Calendar of good and bad days", "Which day should we hold the funeral?",
        ],
        ["mn_crystal"] =
        [
            "Which crystal is right for me?", "Find a gemstone by my element", "Stones for the chakras", "What crystal helps with anxiety?",
            "Which healing stone should I wear?", "Crystal for love and relationships", "Properties of rose quartz",
            "Which stone brings wealth?",
        ],
        ["mn_ikigai"] =
        [
            "Find my reason for being", "What should I do with my life?", "Ikigai exercise", "Which career fits my passion?",
            "What do I love and what am I good at?", "I want a job that gives me meaning", "How do I find my calling?",
            "I have no direction in life",
        ],
        ["mn_goal"] =
        [
            "Set a new goal", "Plan my goals with tasks and subtasks", "Break down my objective into steps",
            "Help me achieve my targets", "Organise my projects", "My new year's resolutions",
            "Track progress toward my goals", "Make a plan to reach my dream",
        ],
        ["mn_habit"] =
        [
            "Build a new habit", "Track my daily habits", "I want to exercise every day", "Stop a bad habit",
            "Keep my streak going", "Habit tracker for my routine", "Help me stick to a morning routine",
            "I want to drink more water daily",
        ],
        [HelpIntents.Welcome] =
        [
            "Hello", "Hi", "Hey there", "Good morning", "Good evening", "Greetings", "Hello, how are you?", "Hi, who are you?",
            "Nice to meet you",
        ],
    };
}
