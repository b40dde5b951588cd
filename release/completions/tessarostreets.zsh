# Zsh completion for TessaroStreets: options and scene names come from the program itself.
# Install: source this file from ~/.zshrc (after compinit).
_tessarostreets() {
  local -a items
  items=(${(f)"$(${words[1]} "[suggest:${#BUFFER}]" "$BUFFER" 2>/dev/null)"})
  compadd -a items
}
compdef _tessarostreets TessaroStreets
