namespace Velomarq.Game.Garage;

/// <summary>
/// The menu's texts and font sizes in its five languages, keyed by the English text. Every key of the text table
/// has a text in every language, so a lookup of a known key never misses.
/// </summary>
public static class MenuTexts
{
    /// <summary>One menu text: its key and its text in English, French, Spanish, Italian and German.</summary>
    public sealed record Row(string Key, string English, string French, string Spanish, string Italian, string German)
    {
        public string In(MenuLanguage language) => language switch
        {
            MenuLanguage.French => French,
            MenuLanguage.Spanish => Spanish,
            MenuLanguage.Italian => Italian,
            MenuLanguage.German => German,
            _ => English,
        };
    }

    /// <summary>One font size: its key and its size in English, French, Spanish, Italian and German.</summary>
    public sealed record SizeRow(string Key, int English, int French, int Spanish, int Italian, int German)
    {
        public int In(MenuLanguage language) => language switch
        {
            MenuLanguage.French => French,
            MenuLanguage.Spanish => Spanish,
            MenuLanguage.Italian => Italian,
            MenuLanguage.German => German,
            _ => English,
        };
    }

    public static readonly IReadOnlyList<Row> Texts =
    [
        new("Online Race", "Online Race", "Course en Ligne", "Carrera en linea", "Gara Online", "Online Rennen"),
        new("Offline Race", "Offline Race", "Course hors Ligne", "Carrera fuera de linea", "Gara Offline", "Offline Rennen"),
        new("SELECT CAR FIRST", "GET/SELECT CAR FIRST", "Selectionner Voiture", "Selecciona primero el carro", "SELEZIONA L'AUTO PRIMA", "WÄHLEN SIE DAS AUTO AUS"),
        new("Weight", "Weight", "Poids", "Peso", "Peso", "Gewicht"),
        new("Max Speed", "Max Speed", "Vitesse Max", "Maxima velocidad", "Massima velocita", "Höchstgeschwindigkeit"),
        new("Acceleration", "Acceleration", "Acceleration", "Aceleracion", "Accelerazione", "Beschleunigung"),
        new("WATCH", "WATCH", "REGARDER", "RELOJ", "OROLOGIO", "SEHEN"),
        new("BEST DRIVERS", "BEST DRIVERS", "MEILLEURS CONDUCTEURS", "MEJORES CONDUCTORES", "I MIGLIORI PILOTI", "BESTEN PILOTEN"),
        new("GET NOW", "GET NOW", "OBTENIR", "OBTENER ", "OTTIENI", "JETZT ERHALTEN"),
        new("GET CREDITS", "GET CREDITS", "OBTENIR CREDITS", "OBTENER CREDITOS", "OTTIENI CREDITI", "ERHALTEN GUTSCHEINE"),
        new("GET THIS CAR FOR", "BUY FOR ", "ACHETER POUR ", "COMPRAR PARA ", "COMPRA PER ", "KAUFEN FUR "),
        new("AVAILABLE FOR PLAY", "AVAILABLE FOR PLAY", "DISPONIBLE POUR JOUER", "DISPONIBLE PARA JUGAR", "DISPONIBILE PER GIOCO", "VERFÜGBAR ZUM SPIEL"),
        new("PLAYER NAME", "PLAYER NAME", "NOM JOUEUR", "NOMBRE DEL JUGADOR", "NOME DEL GIOCATORE", "SPIELERNAME"),
        new("NOT ENOUGH CREDITS - GET CREDITS NOW", "NOT ENOUGH CREDITS - GET CREDITS NOW", "PAS ASSEZ DE CREDITS - OBTENEZ DES CREDITS MAINTENANT", "NO SUFICIENTE CREDITOS - OBTENGA CREDITOS AHORA", "NON BASTA CREDITS: OTTIENI CREDITI ORA", "Nicht genug Gutscheine - erhalten Sie Gutscheine jetzt"),
        new("YOU MUST GET THIS CAR FIRST", "YOU MUST GET THIS CAR FIRST", "VOUS DEVEZ OBTENIR CETTE VOITURE D'ABORD", "DEBES CONSEGUIR ESTE COCHE PRIMER CONSEJO ESTE COCHE PRIMERO", "DEVI OTTENERLI PRIMA QUESTA AUTO", "Sie mussen dieses Auto zuerst bekommen"),
        new("Training Lap While Network Players Joins Race", "Training Lap While Network Players Joins Race", "Tour d'Entrainement En Attente Des Autres Joueurs", "Entrenamiento de vuelta mientras jugadores de red se unen a carrera", "Giro di formazione mentre i giocatori di rete si uniscono alla gara", "Trainingsrunde, während Netzwerkspieler am Rennen teilnehmen"),
        new(" left room", " left room", " a quitté le jeu", " cuarto izquierdo ", " stanza sinistra", " Raum verlassen"),
        new("Master player", "Master player ", "Joueur principal ", "Jugador maestro ", "Giocatore principale ", "Meister spieler "),
        new("HIDE", "HIDE", "CACHER", "ESCONDER", "OCCULTARE", "HIDE"),
        new("available", "car available to play, select Offline Race or Online Race", "voiture disponible pour jouer, selectionnez Course hors Ligne ou Course en Ligne", "Coche disponible para jugar, seleccione Carrera fuera de línea o Carrera en línea ", "auto disponibile per giocare, selezionare Gara Offline o Gara online", "Auto verfügbar, wählen Sie Offline Rennen oder Online Rennen"),
        new("toplay", "To play with this car, BUY it then select Offline Race or Online Race", "Pour jouer avec cette voiture, cliquez sur ACHETER puis selectionnez Course hors Ligne ou Course en Ligne", "Para jugar con este auto, COMPRELO, luego selecciona Carrera fuera de línea o Carrera en línea", "Per giocare con questa macchina, ACQUISTA, quindi seleziona Gara Offline o Gara Online", "Um mit diesem Auto zu spielen, KAUFEN Sie es und wählen Sie dann Offline Rennen oder Online Rennen"),
        new("play", "PLAY NOW", "JOUER MAINTENANT", "JUGAR AHORA", "GIOCARE AHORA", "JETZT SPIELEN"),
        new("DIFFICULTY", "DIFFICULTY", "DIFFICULTÉ", "DIFICULTAD", "DIFFICOLTÀ", "SCHWIERIGKEIT"),
        new("EASY", "EASY", "FACILE", "FÁCIL", "FACILE", "LEICHT"),
        new("NORMAL", "NORMAL", "NORMAL", "NORMAL", "NORMALE", "NORMAL"),
        new("HARD", "HARD", "DIFFICILE", "DIFÍCIL", "DIFFICILE", "SCHWER"),
    ];

    public static readonly IReadOnlyList<SizeRow> Sizes =
    [
        new("Online Race", 40, 40, 40, 40, 40),
        new("Offline Race", 40, 40, 40, 40, 40),
        new("Weight", 40, 40, 40, 40, 40),
        new("Max Speed", 40, 40, 40, 40, 40),
        new("Acceleration", 40, 40, 40, 40, 40),
        new("WATCH", 40, 32, 40, 40, 40),
        new("BEST DRIVERS", 32, 32, 32, 32, 32),
        new("GET NOW", 40, 38, 40, 40, 40),
        new("GET CREDITS", 32, 38, 32, 32, 32),
        new("GET THIS CAR FOR", 32, 28, 32, 32, 32),
        new("AVAILABLE FOR PLAY", 32, 28, 32, 32, 32),
        new("PLAYER NAME", 40, 40, 40, 40, 40),
        new("YOU MUST GET THIS CAR FIRST", 60, 50, 48, 60, 60),
    ];
}
