/*
 * Translates the fixed wording of the system sheets by position: an English text is looked up in
 * one array, and its index picks the entry of the table for the language AndroidPlugin reports. A
 * text or language that is not found comes back as the English passed in, so a lookup miss shows
 * no error. The tables are filled once and only read afterwards. DesktopReviewSheet asks for its
 * texts while it builds its sheet and then keeps that sheet, so a later change of language does
 * not reach it.
 */
namespace Klondike.Platform;

/// <summary>The texts of the sheets the phone itself draws (the review sheet, the notification dialogs), in the
/// device's language as a phone's own dialogs are; English when the device speaks another.</summary>
public static class SystemTexts
{
    /// <summary>
    /// The order is the contract with the tables below: a text added, removed or moved here needs
    /// the same change at the same index in all five languages. The strings must also match what
    /// callers pass, character for character, or they stay English.
    /// </summary>
    static readonly string[] Keys =
    {
        "Enjoying the game?", "Tap a star to rate it. Your review helps other players.", "Submit", "Not now",
        "Allow notifications?", "Allow this game to send you notifications? You can change this later in the app's notification settings.", "Allow", "Don't allow",
        "App notifications", "Show notifications from this game: reminders and daily messages.", "Turn on", "Keep off",
    };

    /// <summary>
    /// Codes compare ordinally, so "de" finds its table while "DE" or "de-DE" would fall back to
    /// English.
    /// </summary>
    static readonly Dictionary<string, string[]> Languages = new(StringComparer.Ordinal)
    {
        ["de"] = new[]
        {
            "Gefällt dir das Spiel?", "Tippe auf einen Stern, um es zu bewerten. Deine Bewertung hilft anderen Spielern.", "Senden", "Jetzt nicht",
            "Benachrichtigungen erlauben?", "Darf dieses Spiel dir Benachrichtigungen senden? Du kannst das später in den Benachrichtigungseinstellungen der App ändern.", "Erlauben", "Nicht erlauben",
            "App-Benachrichtigungen", "Benachrichtigungen dieses Spiels anzeigen: Erinnerungen und tägliche Nachrichten.", "Einschalten", "Aus lassen",
        },
        ["fr"] = new[]
        {
            "Le jeu vous plaît ?", "Touchez une étoile pour le noter. Votre avis aide les autres joueurs.", "Envoyer", "Plus tard",
            "Autoriser les notifications ?", "Autoriser ce jeu à vous envoyer des notifications ? Vous pourrez changer d'avis dans les réglages de notification de l'application.", "Autoriser", "Ne pas autoriser",
            "Notifications de l'application", "Afficher les notifications de ce jeu : rappels et messages quotidiens.", "Activer", "Laisser désactivé",
        },
        ["es"] = new[]
        {
            "¿Te gusta el juego?", "Toca una estrella para valorarlo. Tu reseña ayuda a otros jugadores.", "Enviar", "Ahora no",
            "¿Permitir notificaciones?", "¿Permitir que este juego te envíe notificaciones? Puedes cambiarlo más tarde en los ajustes de notificaciones de la aplicación.", "Permitir", "No permitir",
            "Notificaciones de la aplicación", "Mostrar notificaciones de este juego: recordatorios y mensajes diarios.", "Activar", "Dejar desactivadas",
        },
        ["it"] = new[]
        {
            "Ti piace il gioco?", "Tocca una stella per valutarlo. La tua recensione aiuta gli altri giocatori.", "Invia", "Non ora",
            "Consentire le notifiche?", "Consentire a questo gioco di inviarti notifiche? Puoi cambiare idea in seguito nelle impostazioni di notifica dell'app.", "Consenti", "Non consentire",
            "Notifiche dell'app", "Mostra le notifiche di questo gioco: promemoria e messaggi giornalieri.", "Attiva", "Lascia disattivate",
        },
        ["pt"] = new[]
        {
            "Está gostando do jogo?", "Toque em uma estrela para avaliar. Sua avaliação ajuda outros jogadores.", "Enviar", "Agora não",
            "Permitir notificações?", "Permitir que este jogo envie notificações? Você pode mudar isso depois nas configurações de notificação do app.", "Permitir", "Não permitir",
            "Notificações do app", "Mostrar notificações deste jogo: lembretes e mensagens diárias.", "Ativar", "Manter desativadas",
        },
    };

    /// <summary>The English text in the device's language.</summary>
    public static string Get(string english)
    {
        // "Submit" gives 2, which is "Senden" in the German table; an unlisted text gives -1.
        int i = Array.IndexOf(Keys, english);
        // The index is tested first, so an unlisted text returns without asking for the device
        // language.
        if (i < 0 || !Languages.TryGetValue(AndroidPlugin.GetDeviceLanguage(), out var texts)) return english;
        // There is no length check here: a table shorter than Keys would throw for its missing
        // last entries.
        return texts[i];
    }
}
