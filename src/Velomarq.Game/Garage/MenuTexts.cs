/*
 * Holds the menu's wording and font sizes as two fixed tables, with one column per language.
 * Nothing here remembers a current language: Local.Fill walks both tables, asks each row for the
 * value in the language it is given, and copies that into the dictionaries Local.loc and
 * Local.size under the row's key. Local.Text then reads the first dictionary and returns the key
 * itself on a miss, so before the fill, or for a key without a row, the player sees the raw key.
 * The string constants serve as key and English text at once, so that fallback is still a readable
 * sentence for them. A change to a row shows up only when the tables are filled again.
 */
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
        /// <summary>
        /// The default arm serves English and also any value outside the enum, so a lookup cannot
        /// throw here. It also means that a language added to MenuLanguage shows English, with no
        /// compiler error, until it has a parameter in this record, an arm in this switch and a
        /// text in each row; SizeRow needs the same. For example, the "GET NOW" row gives "OBTENIR"
        /// for French and "GET NOW" for English.
        /// </summary>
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
        /// <summary>
        /// Picks the column as Row.In does, with English as the default, and the two switches must
        /// cover the same languages: Local.Fill passes one language to both tables, and a language
        /// handled in only one of them would pair its texts with English sizes, or the reverse. For
        /// example, the "GET CREDITS" row gives 38 for French and 32 for the other four languages.
        /// </summary>
        public int In(MenuLanguage language) => language switch
        {
            MenuLanguage.French => French,
            MenuLanguage.Spanish => Spanish,
            MenuLanguage.Italian => Italian,
            MenuLanguage.German => German,
            _ => English,
        };
    }

    /// <summary>The keys of the longer texts, which are their English texts.</summary>
    public const string PauseHelp = "Arrows or D-pad to choose, Enter or A to press";
    /// <summary>
    /// The line break is part of the key as well as of the shown text, and the four translations
    /// break at the same place, so a label for this text needs room for two lines. Use the constant
    /// for lookups instead of retyping the sentence: keys are compared character by character, and
    /// one different space among the three before "Brake" would miss the row and leave the English
    /// on screen in every language. Editing the constant changes key and English text together, but
    /// the translations have to be edited by hand.
    /// </summary>
    public const string DrivingKeys =
        "The car accelerates by itself: you steer and brake. Esc pauses.\n" +
        "Steer: Left/Right or A/D.   Brake: Down, S or Space (reverses when stopped).";
    /// <summary>
    /// The button names LT, B and Start appear unchanged in all five languages, so a change to the
    /// gamepad controls means editing this constant and the four translations in its row. The
    /// controls are only described here; nothing ties the sentence to the input code.
    /// </summary>
    public const string DrivingGamepad = "Gamepad: steer with the left stick or the D-pad, brake with LT or B, pause with Start.";
    /// <summary>
    /// Describes the screen areas in words: left and right halves for steering, bottom strip for
    /// braking. If that layout changes, this sentence and its four translations have to follow,
    /// because no value is shared with the code that reads touches.
    /// </summary>
    public const string DrivingTouch = "On a touch screen: hold the left or right half to steer, the bottom strip to brake.";
    /// <summary>
    /// A one-line short form of DrivingKeys that names only the arrow keys and leaves out A/D, S
    /// and Space. The two are separate rows with separate translations, so a change to the arrow
    /// controls has to be made in both.
    /// </summary>
    public const string DrivingHint = "No need to accelerate: the car drives itself. Steer with Left/Right, brake with Down.";
    /// <summary>
    /// The second half tells the player what happens to the score, in all five languages. Whoever
    /// changes when an unsent score goes out must change this text too.
    /// </summary>
    public const string LeaderboardUnreachable = "The leaderboard cannot be reached right now; your score is sent at the next start.";
    /// <summary>
    /// Speaks of the same total that the "   Your total: " row labels, so keep the word for it
    /// alike in both rows when rewording a language; French, for instance, uses "total" in both.
    /// </summary>
    public const string LeaderboardNotRanked = "Your total goes on the board after your next race.";
    /// <summary>
    /// A complete sentence with nothing to be filled in, unlike "Your rank: ", which ends in a
    /// space so that a value can follow it.
    /// </summary>
    public const string LeaderboardEmpty = "Nobody is on the board yet: finish a race to be the first.";

    /// <summary>
    /// Row order has no effect on lookups unless a key occurs twice: Local.Fill assigns by key, so
    /// the later row would silently win. Columns are positional and all strings, so two swapped
    /// languages still compile; keep to English, French, Spanish, Italian, German. Keys are matched
    /// exactly, case and spaces included: "next step " and "next step free" are different rows.
    /// Some keys are not their English text: "GET THIS CAR FOR" shows "BUY FOR ". Leading and
    /// trailing spaces in texts matter where pieces are joined, as in "PLAYERS IN ROOM: ", a
    /// number, then " - START IN ".
    /// </summary>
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

        // The garage's quit question and its button.
        new("QUIT", "QUIT", "QUITTER", "SALIR", "ESCI", "BEENDEN"),
        new("QUIT VELOMARQ?", "QUIT VELOMARQ?", "QUITTER VELOMARQ ?", "¿SALIR DE VELOMARQ?", "USCIRE DA VELOMARQ?", "VELOMARQ BEENDEN?"),
        new("STAY", "STAY", "RESTER", "QUEDARSE", "RESTA", "BLEIBEN"),

        // The pause panel; its sound, music and shadow buttons read as the race's top bar does.
        new("RESUME", "RESUME", "REPRENDRE", "CONTINUAR", "RIPRENDI", "WEITER"),
        new("CAMERA", "CAMERA", "CAMÉRA", "CÁMARA", "TELECAMERA", "KAMERA"),
        new("EXIT TO GARAGE", "EXIT TO GARAGE", "RETOUR AU GARAGE", "VOLVER AL GARAJE", "TORNA AL GARAGE", "ZURÜCK IN DIE GARAGE"),
        new(PauseHelp, PauseHelp, "Flèches ou croix pour choisir, Entrée ou A pour valider", "Flechas o cruceta para elegir, Intro o A para pulsar",
            "Frecce o croce per scegliere, Invio o A per premere", "Pfeile oder Steuerkreuz zum Wählen, Enter oder A zum Drücken"),

        // The first race's help and the hint shown when the player reaches for the accelerator.
        new("HOW TO DRIVE", "HOW TO DRIVE", "COMMENT CONDUIRE", "CÓMO CONDUCIR", "COME SI GUIDA", "SO WIRD GEFAHREN"),
        new(DrivingKeys, DrivingKeys,
            "La voiture accélère toute seule : vous dirigez et freinez. Échap met en pause.\nDiriger : Gauche/Droite ou A/D.   Freiner : Bas, S ou Espace (recule à l'arrêt).",
            "El coche acelera solo: tú giras y frenas. Esc pausa.\nGirar: Izquierda/Derecha o A/D.   Frenar: Abajo, S o Espacio (marcha atrás si está parado).",
            "L'auto accelera da sola: tu sterzi e freni. Esc mette in pausa.\nSterzo: Sinistra/Destra o A/D.   Freno: Giù, S o Spazio (retromarcia da fermo).",
            "Das Auto beschleunigt von selbst: Du lenkst und bremst. Esc pausiert.\nLenken: Links/Rechts oder A/D.   Bremsen: Runter, S oder Leertaste (im Stand rückwärts)."),
        new(DrivingGamepad, DrivingGamepad,
            "Manette : dirigez avec le stick gauche ou la croix, freinez avec LT ou B, pause avec Start.",
            "Mando: gira con el stick izquierdo o la cruceta, frena con LT o B, pausa con Start.",
            "Gamepad: sterza con la levetta sinistra o la croce, frena con LT o B, pausa con Start.",
            "Gamepad: Lenken mit dem linken Stick oder dem Steuerkreuz, Bremsen mit LT oder B, Pause mit Start."),
        new(DrivingTouch, DrivingTouch,
            "Sur écran tactile : maintenez la moitié gauche ou droite pour diriger, la bande du bas pour freiner.",
            "En pantalla táctil: mantén la mitad izquierda o derecha para girar, la franja inferior para frenar.",
            "Su schermo touch: tieni premuta la metà sinistra o destra per sterzare, la striscia in basso per frenare.",
            "Am Touchscreen: linke oder rechte Hälfte halten zum Lenken, den unteren Streifen zum Bremsen."),
        new(DrivingHint, DrivingHint,
            "Inutile d'accélérer : la voiture avance toute seule. Dirigez avec Gauche/Droite, freinez avec Bas.",
            "No hace falta acelerar: el coche va solo. Gira con Izquierda/Derecha, frena con Abajo.",
            "Non serve accelerare: l'auto va da sola. Sterza con Sinistra/Destra, frena con Giù.",
            "Gas geben ist nicht nötig: Das Auto fährt von selbst. Lenken mit Links/Rechts, Bremsen mit Runter."),

        // The tuning figures' step line; a paid step reads this, the price and " CREDITS", like the price line.
        new("next step free", "next step free", "palier suivant gratuit", "siguiente nivel gratis", "livello successivo gratis", "nächste Stufe gratis"),
        new("top level", "top level", "niveau maximum", "nivel máximo", "livello massimo", "höchste Stufe"),
        new("next step ", "next step ", "palier suivant ", "siguiente nivel ", "livello successivo ", "nächste Stufe "),

        // The online training lap's band: the room's size, then what it waits for.
        new("CONNECTING TO THE ROOM SERVER...", "CONNECTING TO THE ROOM SERVER...", "CONNEXION AU SERVEUR DE SALONS...", "CONECTANDO CON EL SERVIDOR DE SALAS...",
            "CONNESSIONE AL SERVER DELLE STANZE...", "VERBINDUNG ZUM RAUMSERVER..."),
        new("PLAYERS IN ROOM: ", "PLAYERS IN ROOM: ", "JOUEURS DANS LE SALON : ", "JUGADORES EN LA SALA: ", "GIOCATORI NELLA STANZA: ", "SPIELER IM RAUM: "),
        new(" - WAITING FOR ANOTHER PLAYER", " - WAITING FOR ANOTHER PLAYER", " - EN ATTENTE D'UN AUTRE JOUEUR", " - ESPERANDO A OTRO JUGADOR",
            " - IN ATTESA DI UN ALTRO GIOCATORE", " - WARTEN AUF WEITERE SPIELER"),
        new(" - START IN ", " - START IN ", " - DÉPART DANS ", " - SALIDA EN ", " - PARTENZA TRA ", " - START IN "),
        new(" - WAITING FOR THE MASTER TO START", " - WAITING FOR THE MASTER TO START", " - EN ATTENTE DU DÉPART DE L'HÔTE", " - ESPERANDO A QUE EL ANFITRIÓN EMPIECE",
            " - IN ATTESA DEL VIA DELL'HOST", " - WARTEN AUF DEN START DES GASTGEBERS"),

        // The leaderboard screen; its title is the "BEST DRIVERS" caption above.
        new("Loading the leaderboard...", "Loading the leaderboard...", "Chargement du classement...", "Cargando la clasificación...", "Caricamento della classifica...",
            "Die Bestenliste wird geladen..."),
        new(LeaderboardUnreachable, LeaderboardUnreachable,
            "Le classement est injoignable pour l'instant ; votre score sera envoyé au prochain lancement.",
            "La clasificación no está disponible ahora; tu puntuación se enviará en el próximo inicio.",
            "La classifica non è raggiungibile ora; il punteggio verrà inviato al prossimo avvio.",
            "Die Bestenliste ist gerade nicht erreichbar; dein Punktestand wird beim nächsten Start gesendet."),
        new(LeaderboardNotRanked, LeaderboardNotRanked, "Votre total entre au classement après votre prochaine course.",
            "Tu total entra en la clasificación tras tu próxima carrera.", "Il tuo totale entra in classifica dopo la prossima gara.",
            "Deine Summe kommt nach deinem nächsten Rennen auf die Liste."),
        new(LeaderboardEmpty, LeaderboardEmpty, "Personne n'est encore classé : finissez une course pour être le premier.",
            "Aún no hay nadie en la clasificación: termina una carrera para ser el primero.", "Ancora nessuno in classifica: finisci una gara per essere il primo.",
            "Noch niemand auf der Liste: Beende ein Rennen und sei der Erste."),
        new("Your rank: ", "Your rank: ", "Votre rang : ", "Tu puesto: ", "La tua posizione: ", "Dein Rang: "),
        new("   Your total: ", "   Your total: ", "   Votre total : ", "   Tu total: ", "   Il tuo totale: ", "   Deine Summe: "),
        new("CLOSE", "CLOSE", "FERMER", "CERRAR", "CHIUDI", "SCHLIESSEN"),

        // The rate prompt's question; its main button's three captions stay as they are.
        new("ENJOYING VELOMARQ?", "ENJOYING VELOMARQ?", "VELOMARQ VOUS PLAÎT ?", "¿TE GUSTA VELOMARQ?", "TI PIACE VELOMARQ?", "GEFÄLLT DIR VELOMARQ?"),
        new("How many stars would you give it?", "How many stars would you give it?", "Combien d'étoiles lui donneriez-vous ?", "¿Cuántas estrellas le darías?",
            "Quante stelle gli daresti?", "Wie viele Sterne gibst du ihm?"),
        new("NO THANKS", "NO THANKS", "NON MERCI", "NO, GRACIAS", "NO GRAZIE", "NEIN DANKE"),

        // The sponsor clip's frame; the sponsors' names and slogans are the clip's own.
        new("SPONSORED", "SPONSORED", "SPONSORISÉ", "PATROCINADO", "SPONSORIZZATO", "GESPONSERT"),
        new("Reward in ", "Reward in ", "Récompense dans ", "Recompensa en ", "Premio tra ", "Belohnung in "),
        new("SKIP  >", "SKIP  >", "PASSER  >", "SALTAR  >", "SALTA  >", "ÜBERSPRINGEN  >"),
    ];

    /// <summary>
    /// Covers only some of the menu's keys, though each key here also has a row in Texts.
    /// Local.size therefore has no entry for a key such as "RESUME", and indexing it directly would
    /// throw, so readers need a fallback size. Renaming a key in Texts means renaming it here too,
    /// or the size is no longer found under the new name. Italian and German match English in every
    /// row; French differs in six, for example 32 instead of 40 for "WATCH", whose French text is
    /// the longer "REGARDER", and Spanish only in the last, with 48 instead of 60.
    /// </summary>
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
