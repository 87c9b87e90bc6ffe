/*
 * Holds a fixed pool of 319 first names that other code can read by index or by walking the array.
 * It does no work of its own: the array is filled once, when the type is first initialised, and
 * the same instance is handed to every reader. The names are plain literals with no key, gender or
 * origin attached, so a name's position is its sole identity here.
 */
namespace Tamborly.Content.Tables;

/// <summary>First names for opponents and league players: 319 distinct names in ordinal order.</summary>
public static class HumanNameTable
{
    /// <summary>
    /// Valid indices run from 0 ("Aarav") to 318 ("Zoe"); take the bound from Names.Length so that
    /// it follows the table. The readonly modifier fixes the reference but not the elements, so a
    /// caller that sorts or shuffles must do so on a copy, or the change is seen everywhere. A new
    /// name belongs at its ordinal place and shifts those after it: one put between "Adam" (5) and
    /// "Adele" (6) moves "Adele" to 7, which matters to anything that keeps an index or draws by a
    /// fixed seed. A shorter name precedes a longer one that starts with it, as with "Yasmin" and
    /// "Yasmine".
    /// </summary>
    public static readonly string[] Names =
    {
        "Aarav", "Aaron", "Abigail", "Abril", "Ada", "Adam", "Adele", "Adrian", "Adriana", "Agnes",
        "Ahmed", "Aiko", "Aisha", "Akemi", "Akira", "Alba", "Aleix", "Aleksandr", "Aleksi", "Alessandro",
        "Alex", "Alexander", "Alice", "Alicia", "Alina", "Amadou", "Amara", "Amelia", "Amina", "Amir",
        "Amos", "Ana", "Anders", "Andrea", "Andrei", "Angela", "Anika", "Anna", "Anouk", "Antoine",
        "Anton", "Ariana", "Arjun", "Arnav", "Arturo", "Asha", "Astrid", "Aurora", "Ava", "Axel",
        "Ayumi", "Bao", "Bastian", "Beatrice", "Beatriz", "Ben", "Benjamin", "Bianca", "Bjorn", "Bodhi",
        "Boris", "Bruno", "Camila", "Carina", "Carla", "Carlos", "Carmen", "Caroline", "Catalina", "Cem",
        "Chen", "Chiamaka", "Chiara", "Chidi", "Chioma", "Chloe", "Clara", "Cyrus", "Dalia", "Dana",
        "Daniel", "Daniela", "Dario", "Darius", "David", "Deniz", "Diego", "Dmitri", "Dong", "Ebba",
        "Eitan", "Elena", "Elias", "Elif", "Eliza", "Ella", "Emil", "Emilia", "Emily", "Emma",
        "Emre", "Enzo", "Erik", "Esme", "Esther", "Ethan", "Eva", "Fabian", "Farah", "Farid",
        "Fatima", "Felipe", "Felix", "Femi", "Fernando", "Finn", "Flora", "Freya", "Gabriel", "Gabriela",
        "Gael", "Giulia", "Grace", "Greta", "Guadalupe", "Gustav", "Hamid", "Hana", "Hannah", "Hans",
        "Haruki", "Haruto", "Hector", "Hedda", "Helena", "Henrik", "Hiroshi", "Hugo", "Hyun", "Ibrahim",
        "Ida", "Igor", "Ilse", "Ilya", "Imani", "Ines", "Ingrid", "Irina", "Isabel", "Isabella",
        "Isak", "Ivan", "Ivy", "Jack", "Jae", "Jakob", "Jamal", "James", "Jana", "Jasper",
        "Javier", "Jiho", "Jin", "Joao", "Johan", "Jonas", "Jorge", "Jose", "Julia", "Julian",
        "Juliana", "Kai", "Kaito", "Kalani", "Kamal", "Kamila", "Karim", "Karin", "Kasia", "Keiko",
        "Kemal", "Kenji", "Kenta", "Khalid", "Kofi", "Kwame", "Lars", "Laura", "Layla", "Lea",
        "Leila", "Leilani", "Leo", "Leon", "Liam", "Lina", "Linnea", "Lorenzo", "Lotte", "Lucas",
        "Lucia", "Luis", "Luka", "Lukas", "Luna", "Maja", "Malak", "Malik", "Manon", "Marco",
        "Maria", "Mariam", "Marie", "Marta", "Mateo", "Mateus", "Matteo", "Maya", "Mehmet", "Mei",
        "Mia", "Miguel", "Mika", "Mila", "Milan", "Ming", "Minh", "Mirela", "Moana", "Mohammed",
        "Nadia", "Nala", "Naomi", "Nasrin", "Nia", "Nikita", "Niko", "Nils", "Noah", "Noor",
        "Nora", "Nuno", "Obi", "Oksana", "Olga", "Oliver", "Olivia", "Omar", "Oren", "Oscar",
        "Pablo", "Paloma", "Paolo", "Paula", "Pavel", "Pedro", "Petra", "Pia", "Priya", "Quentin",
        "Quinn", "Radu", "Rafael", "Rahul", "Rania", "Ravi", "Ren", "Rhea", "Rina", "Rohan",
        "Rosa", "Ruben", "Ryo", "Saanvi", "Sakura", "Salma", "Samir", "Sanjay", "Santiago", "Sara",
        "Sebastian", "Selin", "Sergio", "Sipho", "Sofia", "Soren", "Suki", "Sven", "Talia", "Tanvi",
        "Tariq", "Teresa", "Thabo", "Theo", "Tiago", "Timo", "Toma", "Tomas", "Uma", "Umar",
        "Valentina", "Valeria", "Veda", "Vera", "Victor", "Viktor", "Wanjiru", "Wei", "Wren", "Xavier",
        "Xin", "Yael", "Yara", "Yasmin", "Yasmine", "Yohannes", "Yoko", "Yui", "Zoe",
    };
}
